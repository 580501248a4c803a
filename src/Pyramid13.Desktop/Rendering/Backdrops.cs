using Pyramid13.Platform.Scenes;
using Raylib_cs;
using DrawingRectangle = System.Drawing.Rectangle;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Draws the parts of a frame drawn in place, each from a kept picture of what lies beneath its first
/// changed object where <see cref="BackdropPlanner"/> says one is kept or worth making, else whole. The
/// pictures are render textures of their areas. Frame thread only, after the window opened.
/// </summary>
public sealed class Backdrops : IDisposable
{
    private readonly BackdropPlanner planner = new();
    private readonly Func<GameObject, int> placeOf;
    private readonly Dictionary<BackdropPlanner.Backdrop, RenderTexture2D> pictures = new();
    private readonly List<BackdropPlanner.PartDrawing> drawings = new();
    private readonly List<BackdropPlanner.Backdrop> gone = new();
    private readonly Dictionary<BackdropPlanner.Backdrop, byte[]> readBack = new();
    // Each part's pixels composed on, kept for the next frame's part of that size: a clock ticking at rest
    // would otherwise leave a new array behind each second for the collector.
    private readonly List<byte[]> composedRows = new();

    /// <param name="placeOf">Where an object is in the drawing order of the frame planned, -1 when it is not drawn.</param>
    public Backdrops(Func<GameObject, int> placeOf) => this.placeOf = placeOf;

    /// <summary>The frame is drawn another way: no kept picture holds any longer.</summary>
    public void Forget()
    {
        planner.Forget();
        ReleaseGone();
    }

    /// <summary>
    /// Plans how the frame's parts are drawn, by <see cref="DrawParts"/> or <see cref="TryCompose"/>.
    /// <paramref name="starts"/> says where each first changed, null when that is not known (objects came,
    /// went or moved in the drawing order).
    /// </summary>
    public void Plan(IReadOnlyList<DrawingRectangle> parts, IReadOnlyList<PartStart>? starts, int width, int height)
    {
        if (starts == null)
            planner.PlanReordered(parts, placeOf);
        else
            planner.Plan(parts, starts, new System.Drawing.Size(width, height), drawings);
        ReleaseGone();
    }

    /// <summary>
    /// The planned parts drawn on the processor, each over its kept picture read back once: null unless
    /// every part starts from a picture kept before this frame and <paramref name="compose"/> (a part, its
    /// slice of the scene, the canvas) could draw all that lies over it.
    /// </summary>
    public List<ProcessorCanvas>? TryCompose(IReadOnlyList<DrawingRectangle> parts, IReadOnlyList<PartStart>? starts,
        Func<DrawingRectangle, SceneSlice, ProcessorCanvas, bool> compose)
    {
        if (starts == null)
            return null;
        for (var i = 0; i < parts.Count; i++)
            if (drawings[i] is not { From: { } from, Make: false } || !pictures.ContainsKey(from))
                return null;
        var canvases = new List<ProcessorCanvas>(parts.Count);
        for (var i = 0; i < parts.Count; i++)
        {
            if (Beneath(drawings[i].From!, parts[i], i) is not { } beneath)
                return null;
            var canvas = new ProcessorCanvas(parts[i], beneath);
            if (!compose(parts[i], SceneSlice.StartingAt(starts[i].Node!), canvas))
                return null;
            canvases.Add(canvas);
        }
        return canvases;
    }

    /// <summary>
    /// Draws each planned part into the back buffer, clipped to it; <paramref name="draw"/> clears and draws a
    /// part's slice of the scene.
    /// </summary>
    public void DrawParts(IReadOnlyList<DrawingRectangle> parts, IReadOnlyList<PartStart>? starts, int height,
        Action<DrawingRectangle?, SceneSlice> draw)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var drawing = starts == null ? default : drawings[i];
            if (drawing.From is { } backdrop && drawing.Make)
                Make(backdrop, starts![i].Node!, draw);
            FramePixels.BeginScissor(part, height);
            if (drawing.From is { } from && pictures.TryGetValue(from, out var picture))
            {
                FramePixels.Copy(picture.Texture, from.Area.X, from.Area.Y);
                draw(part, SceneSlice.StartingAt(starts![i].Node!));
            }
            else
            {
                draw(part, SceneSlice.All);
            }
            Raylib.EndScissorMode();
        }
    }

    public void Dispose()
    {
        foreach (var picture in pictures.Values)
            Raylib.UnloadRenderTexture(picture);
        pictures.Clear();
        readBack.Clear();
        composedRows.Clear();
    }

    // The kept picture's pixels within the part, top row first (the whole picture is read back once), in the
    // composed rows of the part's index; null when the driver gives none.
    private byte[]? Beneath(BackdropPlanner.Backdrop backdrop, DrawingRectangle part, int index)
    {
        var area = backdrop.Area;
        if (!readBack.TryGetValue(backdrop, out var whole))
        {
            if (RgbaTexture.ReadBack(pictures[backdrop].Texture, PixelFormat.UncompressedR8G8B8A8, 4) is not { } read)
                return null;
            readBack[backdrop] = whole = read;
        }
        var length = part.Width * part.Height * 4;
        while (composedRows.Count <= index)
            composedRows.Add([]);
        if (composedRows[index].Length != length)
            composedRows[index] = new byte[length];
        var rows = composedRows[index];
        for (var y = 0; y < part.Height; y++)
        {
            // Render textures are stored bottom row first.
            var stored = area.Height - 1 - (part.Y - area.Y + y);
            Array.Copy(whole, (stored * area.Width + part.X - area.X) * 4, rows, y * part.Width * 4, part.Width * 4);
        }
        return rows;
    }

    // The picture of everything drawn before the part's first changed object, over the backdrop's area.
    private void Make(BackdropPlanner.Backdrop backdrop, GameObject first, Action<DrawingRectangle?, SceneSlice> draw)
    {
        var area = backdrop.Area;
        var picture = Raylib.LoadRenderTexture(area.Width, area.Height);
        Raylib.BeginTextureMode(picture);
        // The scene is placed in window pixels; the texture holds only the area.
        Rlgl.Translatef(-area.X, -area.Y, 0f);
        draw(area, SceneSlice.EndingBefore(first));
        Raylib.EndTextureMode();
        pictures[backdrop] = picture;
    }

    private void ReleaseGone()
    {
        gone.Clear();
        foreach (var backdrop in pictures.Keys)
            if (!planner.Kept.Contains(backdrop))
                gone.Add(backdrop);
        foreach (var backdrop in gone)
        {
            Raylib.UnloadRenderTexture(pictures[backdrop]);
            pictures.Remove(backdrop);
            readBack.Remove(backdrop);
        }
    }
}
