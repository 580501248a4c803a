namespace Pyramid13.Platform.Diagnostics;

/// <summary>The host's diagnostic log: lines for developers, written to stderr unless a test captures them.</summary>
public sealed class DiagnosticLog
{
    private readonly TextWriter writer;
    private readonly List<string>? captured;

    private DiagnosticLog(TextWriter writer, List<string>? captured)
    {
        this.writer = writer;
        this.captured = captured;
    }

    public static DiagnosticLog ToStandardError() => new(Console.Error, null);

    /// <summary>A log that keeps its lines in memory, for tests.</summary>
    public static DiagnosticLog Capturing() => new(TextWriter.Null, new List<string>());

    public IReadOnlyList<string> Lines => captured ?? (IReadOnlyList<string>)Array.Empty<string>();

    public void Write(string line)
    {
        captured?.Add(line);
        writer.WriteLine(line);
    }

    public void Warning(string line) => Write("warning: " + line);

    public void Error(string line) => Write("error: " + line);
}
