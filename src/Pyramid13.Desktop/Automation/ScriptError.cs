namespace Pyramid13.Desktop.Automation;

/// <summary>A script line that could not be carried out.</summary>
public sealed class ScriptError : Exception
{
    public ScriptError(int line, string text, string reason) : base($"line {line}: {reason}: {text}")
    {
        this.line = line;
    }

    public int line { get; }
}
