using System.Numerics;
using Raylib_cs;
using DrawingRectangle = System.Drawing.Rectangle;
using RayColor = Raylib_cs.Color;
using RayRectangle = Raylib_cs.Rectangle;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Lets a frame that differs only in a small area (the clock's text) redraw just that area. Where GLX can
/// show part of the back buffer without a swap, the back buffer itself keeps the last frame and only the
/// area is drawn and shown. Elsewhere a copy of the last frame is kept in a texture of the window's size;
/// the area is redrawn there and the copy drawn to the back buffer, since what it holds after a swap is
/// not to be trusted. Frame thread only.
/// </summary>
public sealed class FrameCanvas : IDisposable
{
    // Blend factors that copy the source as it is: one times source plus zero times what lies below.
    private const int GL_ONE = 1;
    private const int GL_ZERO = 0;
    private const int GL_FUNC_ADD = 0x8006;

    private readonly GlxSubBuffer? inPlace;
    private RenderTexture2D target;
    private bool holdsLastFrame;
    private bool backHoldsLastFrame;
    private (int width, int height) backSize;
    private (int width, int height) swappedSize;

    /// <param name="inPlace">Shows part of the back buffer without a swap; null where that cannot be done.</param>
    public FrameCanvas(GlxSubBuffer? inPlace) => this.inPlace = inPlace;

    /// <summary>The next frame must be drawn whole (one was drawn past the canvas).</summary>
    public void Forget()
    {
        holdsLastFrame = false;
        backHoldsLastFrame = false;
    }

    /// <summary>The buffers were swapped with a frame of this size: the back buffer no longer holds the last frame.</summary>
    public void Swapped(int width, int height)
    {
        backHoldsLastFrame = false;
        swappedSize = (width, height);
    }

    /// <summary>
    /// Draws and shows a frame that changed only in <paramref name="parts"/>, when it can be shown without a
    /// swap: the caller then ends the frame by polling input, not by EndDrawing. False when it cannot (no such
    /// copy, or a size the window or its back buffer does not have yet); then <see cref="Draw"/> is the way.
    /// <paramref name="draw"/> is given each part drawn again, or null for all.
    /// </summary>
    public bool TryShowInPlace(int width, int height, IReadOnlyList<DrawingRectangle> parts, Action<DrawingRectangle?> draw)
    {
        if (inPlace == null || !inPlace.HasSize(width, height))
            return false;
        var partial = backHoldsLastFrame && backSize == (width, height);
        // Software OpenGL sizes its back buffer anew only at a swap: a whole copy at a size never swapped
        // would read past its edge.
        if (!partial && swappedSize != (width, height))
            return false;
        FramePixels.BeginDrawing();
        if (partial)
            DrawParts(parts, height, draw);
        else
            draw(null);
        Rlgl.DrawRenderBatchActive();
        if (partial)
        {
            foreach (var part in parts)
                inPlace.Show(part.X, part.Y, part.Width, part.Height, height);
        }
        else
        {
            inPlace.Show(0, 0, width, height, height);
        }
        backHoldsLastFrame = true;
        backSize = (width, height);
        holdsLastFrame = false;
        return true;
    }

    /// <summary>
    /// Draws a frame into the back buffer through the canvas: only <paramref name="parts"/> are drawn again
    /// when the canvas holds the frame before, else the whole of it. <paramref name="draw"/> clears and draws
    /// the scene (given the part drawn again, null for all); it runs between BeginDrawing and the copy, so the
    /// caller ends the frame.
    /// </summary>
    public void Draw(int width, int height, IReadOnlyList<DrawingRectangle> parts, Action<DrawingRectangle?> draw)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0)
                Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            holdsLastFrame = false;
        }
        Raylib.BeginTextureMode(target);
        if (holdsLastFrame)
            DrawParts(parts, height, draw);
        else
            draw(null);
        Raylib.EndTextureMode();
        holdsLastFrame = true;

        FramePixels.BeginDrawing();
        Rlgl.SetBlendFactors(GL_ONE, GL_ZERO, GL_FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.Custom);
        // Render textures are stored bottom row first.
        Raylib.DrawTextureRec(target.Texture, new RayRectangle(0f, 0f, width, -height), Vector2.Zero, RayColor.White);
        Raylib.EndBlendMode();
    }

    // Each part in a pass of its own, clipped to it: the clear and the scene reach nothing else.
    private static void DrawParts(IReadOnlyList<DrawingRectangle> parts, int height, Action<DrawingRectangle?> draw)
    {
        foreach (var part in parts)
        {
            FramePixels.BeginScissor(part, height);
            draw(part);
            Raylib.EndScissorMode();
        }
    }

    public void Dispose()
    {
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
