namespace Pyramid13.Platform.Input;

/// <summary>The system's clipboard, as far as the game reads it: the text it holds.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or null when it holds none.</summary>
    string? GetText();
}
