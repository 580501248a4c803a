namespace Pyramid13.Soak;

/// <summary>A violation found in the middle of an action; it ends the soak deal.</summary>
public sealed class SoakFailure(string message) : Exception(message);
