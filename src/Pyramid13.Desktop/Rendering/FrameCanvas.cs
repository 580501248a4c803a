using System.Numerics;
using Raylib_cs;
using DrawingRectangle = System.Drawing.Rectangle;
using RayColor = Raylib_cs.Color;
using RayRectangle = Raylib_cs.Rectangle;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// A copy of the last frame drawn, kept in a texture of the window's size, so a frame that differs only
/// in a small area (the clock's text) redraws just that area and copies the rest. What the back buffer
/// holds after a swap is not to be trusted, which is why the copy lives here. Frame thread only.
/// </summary>
public sealed class FrameCanvas : IDisposable
{
    // Blend factors that copy the source as it is: one times source plus zero times what lies below.
    private const int GL_ONE = 1;
    private const int GL_ZERO = 0;
    private const int GL_FUNC_ADD = 0x8006;

    private RenderTexture2D target;
    private bool holdsLastFrame;

    /// <summary>The next frame must be drawn whole (something was drawn past the canvas).</summary>
    public void Forget() => holdsLastFrame = false;

    /// <summary>
    /// Draws a frame into the back buffer through the canvas: only <paramref name="area"/> is drawn again
    /// when the canvas holds the frame before, else the whole of it. <paramref name="draw"/> clears and draws
    /// the scene; it runs between BeginDrawing and the copy, so the caller ends the frame.
    /// </summary>
    public void Draw(int width, int height, DrawingRectangle area, Action draw)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0)
                Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            holdsLastFrame = false;
        }
        Raylib.BeginTextureMode(target);
        var partial = holdsLastFrame;
        if (partial)
            Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        draw();
        if (partial)
            Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        holdsLastFrame = true;

        Raylib.BeginDrawing();
        Rlgl.SetBlendFactors(GL_ONE, GL_ZERO, GL_FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.Custom);
        // Render textures are stored bottom row first.
        Raylib.DrawTextureRec(target.Texture, new RayRectangle(0f, 0f, width, -height), Vector2.Zero, RayColor.White);
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
