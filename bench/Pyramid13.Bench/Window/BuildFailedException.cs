namespace Pyramid13.Bench.Window;

/// <summary>A program the benchmark measures could not be built; the message says which and why.</summary>
public sealed class BuildFailedException(string message) : Exception(message);
