using Pyramid13.Platform.Input;
using Raylib_cs;

namespace Pyramid13.Desktop.Window;

/// <summary>The system clipboard through raylib; read on the frame thread, where the window lives.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        var text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }
}
