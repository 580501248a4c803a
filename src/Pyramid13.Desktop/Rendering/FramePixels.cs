using Raylib_cs;
using DrawingRectangle = System.Drawing.Rectangle;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Drawing in the frame buffer's own pixels. On a screen with a scale factor raylib would stretch window
/// units onto the frame buffer, and every picture with them; the scene is laid out in real pixels instead.
/// </summary>
public static class FramePixels
{
    /// <summary>Starts a frame on the window whose coordinates are the frame buffer's pixels.</summary>
    public static void BeginDrawing()
    {
        Raylib.BeginDrawing();
        Rlgl.LoadIdentity();
    }

    /// <summary>Limits drawing to <paramref name="area"/> (top-left origin) of a target <paramref name="targetHeight"/> pixels high; end it with EndScissorMode.</summary>
    public static void BeginScissor(DrawingRectangle area, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X, targetHeight - area.Bottom, area.Width, area.Height);
    }
}
