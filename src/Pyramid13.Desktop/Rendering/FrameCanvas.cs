using Pyramid13.Platform.Scenes;
using Raylib_cs;
using DrawingRectangle = System.Drawing.Rectangle;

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
    /// <summary>
    /// Each copy shown in place is a round trip to the window system, which costs about as much as copying
    /// this many pixels more; the back buffer holds the whole frame, so parts near each other are shown as
    /// the box around them.
    /// </summary>
    private const int SHOW_PIXELS = 256 * 256;

    private readonly GlxSubBuffer? inPlace;
    private readonly Backdrops backdrops;
    private readonly List<DrawingRectangle> staleInBack = new();
    private X11WindowPixels? windowPixels;
    private bool lookedForWindow;
    private uint[] composedPixels = [];
    private RenderTexture2D target;
    private bool holdsLastFrame;
    private bool backHoldsLastFrame;
    private (int width, int height) backSize;
    private (int width, int height) swappedSize;

    /// <param name="inPlace">Shows part of the back buffer without a swap; null where that cannot be done.</param>
    /// <param name="placeOf">Where an object is in the drawing order of the frame drawn, -1 when it is not drawn.</param>
    public FrameCanvas(GlxSubBuffer? inPlace, Func<GameObject, int> placeOf)
    {
        this.inPlace = inPlace;
        backdrops = new Backdrops(placeOf);
    }

    /// <summary>The next frame must be drawn whole (one was drawn past the canvas).</summary>
    public void Forget()
    {
        holdsLastFrame = false;
        backHoldsLastFrame = false;
        staleInBack.Clear();
        backdrops.Forget();
    }

    /// <summary>The buffers were swapped with a frame of this size: the back buffer no longer holds the last frame.</summary>
    public void Swapped(int width, int height)
    {
        backHoldsLastFrame = false;
        staleInBack.Clear();
        swappedSize = (width, height);
    }

    /// <summary>
    /// Draws and shows a frame that changed only in <paramref name="parts"/>, when it can be shown without a
    /// swap: the caller then ends the frame by polling input, not by EndDrawing. False when it cannot (no such
    /// copy, or a size the window or its back buffer does not have yet); then <see cref="Draw"/> is the way.
    /// <paramref name="draw"/> is given each part drawn again, or null for all, and the slice of the scene to
    /// draw there; <paramref name="starts"/>, when known, says where in the drawing order each part first
    /// changed, so a part changing again and again over the same things can start from a kept picture of them.
    /// </summary>
    public bool TryShowInPlace(int width, int height, IReadOnlyList<DrawingRectangle> parts, IReadOnlyList<PartStart>? starts,
        Action<DrawingRectangle?, SceneSlice> draw, Func<DrawingRectangle, SceneSlice, ProcessorCanvas, bool>? compose = null)
    {
        if (inPlace == null || !inPlace.HasSize(width, height))
            return false;
        var partial = backHoldsLastFrame && backSize == (width, height);
        // Software OpenGL sizes its back buffer anew only at a swap: a whole copy at a size never swapped
        // would read past its edge.
        if (!partial && swappedSize != (width, height))
            return false;
        if (partial)
        {
            backdrops.Plan(parts, starts, width, height);
            if (compose != null && TryPutComposed(parts, starts, compose))
                return true;
        }
        FramePixels.BeginDrawing();
        if (partial)
        {
            backdrops.DrawParts(parts, starts, height, draw);
            DrawStale(parts, height, draw);
        }
        else
        {
            backdrops.Forget();
            draw(null, SceneSlice.All);
        }
        staleInBack.Clear();
        Rlgl.DrawRenderBatchActive();
        if (partial)
        {
            foreach (var shown in Shown(parts))
                inPlace.Show(shown.X, shown.Y, shown.Width, shown.Height, height);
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
    public void Draw(int width, int height, IReadOnlyList<DrawingRectangle> parts, Action<DrawingRectangle?, SceneSlice> draw)
    {
        backdrops.Forget();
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
            draw(null, SceneSlice.All);
        Raylib.EndTextureMode();
        holdsLastFrame = true;

        FramePixels.BeginDrawing();
        FramePixels.Copy(target.Texture, 0, 0);
    }

    // Parts whose objects over their kept pictures are all text are drawn on the processor and put in the
    // window directly: software OpenGL would wake all its threads for them. The back buffer does not hold
    // them, so the next frame drawn there draws them again.
    private bool TryPutComposed(IReadOnlyList<DrawingRectangle> parts, IReadOnlyList<PartStart>? starts,
        Func<DrawingRectangle, SceneSlice, ProcessorCanvas, bool> compose)
    {
        if (!lookedForWindow)
        {
            lookedForWindow = true;
            windowPixels = X11WindowPixels.ForCurrentContext();
        }
        if (windowPixels == null || backdrops.TryCompose(parts, starts, compose) is not { } canvases)
            return false;
        foreach (var canvas in canvases)
        {
            var area = canvas.Area;
            if (composedPixels.Length < area.Width * area.Height)
                composedPixels = new uint[area.Width * area.Height];
            canvas.CopyTo(composedPixels);
            // Parts already put are drawn again by OpenGL with the rest.
            if (!windowPixels.Put(area.X, area.Y, area.Width, area.Height, composedPixels))
                return false;
            if (!staleInBack.Contains(area))
                staleInBack.Add(area);
        }
        return true;
    }

    // What was put in the window past the back buffer since it was drawn, drawn there again whole.
    private void DrawStale(IReadOnlyList<DrawingRectangle> parts, int height, Action<DrawingRectangle?, SceneSlice> draw)
    {
        foreach (var stale in staleInBack)
        {
            if (parts.Contains(stale))
                continue;
            FramePixels.BeginScissor(stale, height);
            draw(stale, SceneSlice.All);
            Raylib.EndScissorMode();
        }
    }

    // The areas to show for parts drawn in place: near ones as the box around them.
    private static IEnumerable<DrawingRectangle> Shown(IReadOnlyList<DrawingRectangle> parts)
    {
        if (parts.Count < 2)
            return parts;
        var box = parts[0];
        long apart = 0;
        foreach (var part in parts)
        {
            box = DrawingRectangle.Union(box, part);
            apart += (long)part.Width * part.Height;
        }
        return (long)box.Width * box.Height <= apart + SHOW_PIXELS ? [box] : parts;
    }

    // Each part in a pass of its own, clipped to it: the clear and the scene reach nothing else.
    private static void DrawParts(IReadOnlyList<DrawingRectangle> parts, int height, Action<DrawingRectangle?, SceneSlice> draw)
    {
        foreach (var part in parts)
        {
            FramePixels.BeginScissor(part, height);
            draw(part, SceneSlice.All);
            Raylib.EndScissorMode();
        }
    }

    public void Dispose()
    {
        backdrops.Dispose();
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
