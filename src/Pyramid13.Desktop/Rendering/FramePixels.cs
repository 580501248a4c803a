using System.Numerics;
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

    // Blend factors that copy the source as it is: one times source plus zero times what lies below.
    private const int GL_ONE = 1;
    private const int GL_ZERO = 0;
    private const int GL_FUNC_ADD = 0x8006;

    /// <summary>Draws a render texture's pixels as they are, its top left corner at (<paramref name="left"/>, <paramref name="top"/>).</summary>
    public static void Copy(Texture2D texture, int left, int top)
    {
        Rlgl.SetBlendFactors(GL_ONE, GL_ZERO, GL_FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.Custom);
        // Render textures are stored bottom row first.
        Raylib.DrawTextureRec(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), new Vector2(left, top), Color.White);
        Raylib.EndBlendMode();
    }
}
