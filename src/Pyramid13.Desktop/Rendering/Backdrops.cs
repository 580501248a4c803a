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
    private readonly Dictionary<BackdropPlanner.Backdrop, RenderTexture2D> pictures = new();
    private readonly List<BackdropPlanner.PartDrawing> drawings = new();
    private readonly List<BackdropPlanner.Backdrop> gone = new();

    /// <summary>The frame is drawn another way: no kept picture holds any longer.</summary>
    public void Forget()
    {
        planner.Forget();
        ReleaseGone();
    }

    /// <summary>
    /// Draws each part into the back buffer, clipped to it. <paramref name="starts"/> says where each first
    /// changed, null when that is not known; <paramref name="draw"/> clears and draws a part's slice of the scene.
    /// </summary>
    public void DrawParts(IReadOnlyList<DrawingRectangle> parts, IReadOnlyList<PartStart>? starts, int width, int height,
        Action<DrawingRectangle?, SceneSlice> draw)
    {
        if (starts == null)
            Forget();
        else
            planner.Plan(parts, starts, new System.Drawing.Size(width, height), drawings);
        ReleaseGone();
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
    }

    // The picture of everything drawn before the part's first changed object, over the backdrop's area.
    private void Make(BackdropPlanner.Backdrop backdrop, Pyramid13.Platform.Scenes.GameObject first, Action<DrawingRectangle?, SceneSlice> draw)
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
        }
    }
}
