namespace Pyramid13.Desktop.Automation;

/// <summary>The open scene has no board to describe (the logo or the gallery).</summary>
public sealed class NoBoardException : InvalidOperationException
{
    public NoBoardException(string sceneName) : base($"there is no board in the {sceneName} scene")
    {
    }
}
