using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;
using Raylib_cs;
using PlatformColor = Pyramid13.Platform.Widgets.Color;
using RayColor = Raylib_cs.Color;
using Image = Pyramid13.Platform.Widgets.Image;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Draws a scene tree: roots and children depth first in sibling order (later draws on top), skipping
/// inactive objects, with fade-group opacities multiplied down the tree. Everything is blended as
/// premultiplied colour, so a frame needs one blend mode; additive particles are premultiplied colour with
/// no opacity. A card hidden exactly under the next card of its pile is not drawn; the card on top casts
/// the shadow of the whole stack. Call between BeginDrawing and EndDrawing on the frame thread.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int SOFT_DOT_SIDE = 64;

    /// <summary>Pixels around the area redrawn within which a draw still counts as reaching it (filtered edges).</summary>
    private const float CLIP_MARGIN = 2f;

    /// <summary>The whole frame drawn this many times first warms the ways of drawing the deal needs (see <see cref="WarmWaysOfDrawing"/>).</summary>
    private const int WARM_AT_DRAW = 2;

    // A blank picture made as the card pictures are, levels and all: its size is no power of two, as theirs is not.
    private const int WARM_PICTURE_WIDTH = 5;
    private const int WARM_PICTURE_HEIGHT = 7;

    // Software OpenGL builds its code for a texture anew for each of a side being a power of two or not:
    // blank fills of every such shape (a thin bar of a mark is one side of each).
    private static readonly (int width, int height)[] warmFillShapes = [(2, 2), (3, 3), (3, 2), (2, 3)];

    private readonly TextureStore textures;
    private readonly FontStore fonts;
    private readonly TextLayouts layouts;
    private readonly MaskStore masks = new();
    private readonly Texture2D softDot;
    private readonly Texture2D warmPicture;
    private readonly Texture2D[] warmFills;
    private ScreenMapping mapping;
    private RectangleF? clip;
    private SceneSlice slice;
    private bool inSlice;
    private GameObject? ground;
    private readonly List<System.Drawing.Rectangle> standIns = new();
    private int wholeDraws;
    private readonly List<Drawn> drawList = new();
    private readonly Occluders occluders = new();
    private int drawing;
    private int quadOrder;
    private ProcessorCanvas? composing;
    private System.Drawing.Rectangle composingPart;
    private bool composeFailed;

    public SceneRenderer(TextureStore textures, FontStore fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        layouts = new TextLayouts(fonts.Faces);
        var (dot, levels) = MipChain.Build(PremultipliedPixels.From(SoftDot.Pixels(SOFT_DOT_SIDE)), SOFT_DOT_SIDE, SOFT_DOT_SIDE);
        softDot = RgbaTexture.UploadWithLevels(dot, SOFT_DOT_SIDE, SOFT_DOT_SIDE, levels);
        // Particles are drawn at many sizes, most of them well below the dot's own.
        RgbaTexture.UseLevels(ref softDot, levels);
        var (blank, blankLevels) = MipChain.Build(new byte[WARM_PICTURE_WIDTH * WARM_PICTURE_HEIGHT * 4], WARM_PICTURE_WIDTH, WARM_PICTURE_HEIGHT);
        warmPicture = RgbaTexture.UploadWithLevels(blank, WARM_PICTURE_WIDTH, WARM_PICTURE_HEIGHT, blankLevels);
        warmFills = warmFillShapes.Select(shape => RgbaTexture.Upload(new byte[shape.width * shape.height * 4], shape.width, shape.height)).ToArray();
    }

    /// <summary>Objects skipped in the last frame because the next card of their pile hid them.</summary>
    public int HiddenLastFrame { get; private set; }

    /// <summary>
    /// Rendered pictures the last frame showed where they can be seen (some opacity, some size), drawn again
    /// or, outside the area a partial frame redraws, kept from the frame before.
    /// </summary>
    public int PicturesDrawnLastFrame { get; private set; }

    /// <summary>
    /// Where the last frame showed a picture not rendered at its size (a blank or another size stands in), in
    /// whole pixels: when its render arrives, only these areas look different.
    /// </summary>
    public IReadOnlyList<System.Drawing.Rectangle> StandInsLastFrame => standIns;

    /// <summary>
    /// Draws the scene; with <paramref name="area"/>, only what reaches it (the rest of the target is kept
    /// from the frame before and clipped away by the caller), so a small change costs only its own pixels;
    /// with <paramref name="objects"/>, only that slice of its objects. Pictures are looked up for every object all
    /// the same, so the sizes in use stay wanted.
    /// </summary>
    public void Draw(Scene scene, ScreenMapping screen, System.Drawing.Rectangle? area = null, SceneSlice objects = default)
    {
        Draw(scene, screen, null, area, objects);
    }

    /// <summary>
    /// Clears the target with <paramref name="clear"/> and draws the scene as <see cref="Draw(Scene, ScreenMapping, System.Drawing.Rectangle?, SceneSlice)"/>
    /// does. When the scene's first drawing is a plain opaque rectangle over all the area drawn (the table's
    /// felt), the whole target is cleared with its colour instead and it is not drawn: in software OpenGL that
    /// saves filling a layer as large as the window. Over part of the target the felt is drawn, not cleared:
    /// there a clear is a quad all the same, of a shader of its own that software OpenGL builds anew in each
    /// session, milliseconds of the first frame drawn in part.
    /// </summary>
    public void ClearAndDraw(Scene scene, ScreenMapping screen, RayColor clear, System.Drawing.Rectangle? area = null, SceneSlice objects = default)
    {
        mapping = screen;
        var drawn = area is { } part ? new RectangleF(part.X, part.Y, part.Width, part.Height) : new RectangleF(0f, 0f, screen.WindowWidth, screen.WindowHeight);
        GameObject? first = null;
        var roots = scene.rootObjects;
        for (var i = 0; i < roots.Count; i++)
            if (FindFirstDrawing(roots[i], 1f, out first))
                break;
        var felt = first != null && Covers(first, drawn) ? first : null;
        if (felt != null && area != null)
        {
            Draw(scene, screen, null, area, objects);
            return;
        }
        Raylib.ClearBackground(felt != null ? Premultiplied(felt.GetComponent<Image>()!.color, 1f) : clear);
        Draw(scene, screen, felt, area, objects);
    }

    private void Draw(Scene scene, ScreenMapping screen, GameObject? cleared, System.Drawing.Rectangle? area, SceneSlice objects)
    {
        mapping = screen;
        ground = cleared;
        slice = objects;
        inSlice = objects.From == null;
        clip = area is { } part ? RectangleF.FromLTRB(part.Left - CLIP_MARGIN, part.Top - CLIP_MARGIN, part.Right + CLIP_MARGIN, part.Bottom + CLIP_MARGIN) : null;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (clip == null && ++wholeDraws == WARM_AT_DRAW)
            WarmWaysOfDrawing();
        DrawTrees(scene);
        Raylib.EndBlendMode();
        masks.EndFrame();
        ground = null;
    }

    /// <summary>
    /// Draws the <paramref name="objects"/> of the scene that reach <paramref name="part"/> on the processor,
    /// over <paramref name="canvas"/>'s kept picture of what lies beneath them: true when all of them were
    /// text, unturned; false as soon as anything else would be drawn there (the canvas is then of no use).
    /// </summary>
    public bool TryCompose(Scene scene, ScreenMapping screen, System.Drawing.Rectangle part, SceneSlice objects, ProcessorCanvas canvas)
    {
        mapping = screen;
        ground = null;
        slice = objects;
        inSlice = objects.From == null;
        clip = RectangleF.FromLTRB(part.Left - CLIP_MARGIN, part.Top - CLIP_MARGIN, part.Right + CLIP_MARGIN, part.Bottom + CLIP_MARGIN);
        composing = canvas;
        composingPart = part;
        composeFailed = false;
        try
        {
            DrawTrees(scene);
        }
        finally
        {
            composing = null;
        }
        return !composeFailed;
    }

    // What a pass draws is listed first, so each quad knows which later pictures will cover it.
    private void DrawTrees(Scene scene)
    {
        HiddenLastFrame = 0;
        PicturesDrawnLastFrame = 0;
        standIns.Clear();
        drawList.Clear();
        var roots = scene.rootObjects;
        for (var i = 0; i < roots.Count; i++)
            Collect(roots[i], 1f, 1);
        FindOccluders();
        for (var i = 0; i < drawList.Count; i++)
            DrawObject(i);
    }

    // Looks for the first object in drawing order with something to draw: true once found, with that object
    // when it is a plain opaque rectangle, else null.
    private static bool FindFirstDrawing(GameObject node, float inheritedAlpha, out GameObject? plain)
    {
        plain = null;
        if (!node.activeInHierarchy)
            return false;
        var alpha = inheritedAlpha * HiddenCards.OwnAlpha(node);
        if (node.GetComponent<Image>() is { enabled: true } image)
        {
            if (image.picture == null && image.color.a >= 1f && alpha >= 1f)
                plain = node;
            return true;
        }
        if (node.GetComponent<Text>() is { enabled: true } || node.GetComponent<ParticleEmitter>() is { enabled: true })
            return true;
        var children = node.children;
        for (var i = 0; i < children.Count; i++)
            if (FindFirstDrawing(children[i], alpha, out plain))
                return true;
        return false;
    }

    // A square-cornered unturned rectangle, no shadow, over all of the area.
    private bool Covers(GameObject node, RectangleF drawn)
    {
        var image = node.GetComponent<Image>()!;
        var placement = mapping.Place(node);
        if (placement.IsRotated || image.shadowColor.a > 0f || image.cornerRadius > 0f)
            return false;
        var half = placement.Size / 2f;
        return placement.Centre.X - half.X <= drawn.Left && placement.Centre.Y - half.Y <= drawn.Top
            && placement.Centre.X + half.X >= drawn.Right && placement.Centre.Y + half.Y >= drawn.Bottom;
    }

    /// <summary>
    /// Starts building, on worker threads, the font atlases every text of the scene would be drawn from,
    /// hidden ones too (pooled effects, panels), so none is built in the middle of an animation.
    /// </summary>
    public void PrepareTexts(Scene scene, ScreenMapping screen)
    {
        foreach (var text in scene.FindObjectsOfType<Text>(includeInactive: true))
        {
            var pixels = (layouts.Of(text)?.FontSize ?? text.fontSize) * MathF.Abs(screen.Place(text.gameObject).PixelsPerLocalUnit.Y);
            if (pixels >= 1f && !string.IsNullOrEmpty(text.text))
                fonts.Prepare(pixels, text.bold, text.text);
        }
        fonts.StartPrepared();
    }

    /// <summary>How wide <paramref name="text"/> is drawn, in pixels, when its letters are <paramref name="letterPixels"/> high before fitting.</summary>
    public float DrawnWidth(Text text, float letterPixels) => DrawnWidth(text, letterPixels, layouts.Of(text));

    private float DrawnWidth(Text text, float letterPixels, TextFit? fit)
    {
        if (string.IsNullOrEmpty(text.text) || letterPixels < 1f)
            return 0f;
        if (fit != null)
            return fit.Width * letterPixels / text.fontSize;
        return Raylib.MeasureTextEx(fonts.For(letterPixels, text.bold, text.text), text.text, letterPixels, 0f).X;
    }

    /// <summary>At rest: lets go of the masks the window no longer shows (see <see cref="MaskStore.LetGoUnshown"/>).</summary>
    public void LetGoUnshownMasks() => masks.LetGoUnshown();

    public void Dispose()
    {
        Raylib.UnloadTexture(softDot);
        Raylib.UnloadTexture(warmPicture);
        foreach (var fill in warmFills)
            Raylib.UnloadTexture(fill);
        masks.Dispose();
    }

    /// <summary>
    /// An object a pass draws, at the opacity its fade groups give it, over <see cref="Stacked"/> - 1 equal cards
    /// it hides; with its picture or fill, where that is placed on the screen.
    /// </summary>
    private readonly record struct Drawn(GameObject Node, Image? Image, ScreenPlacement Placement, float Alpha, int Stacked, bool InSlice);

    // Each object draws its shadow at twice its place in the list and all else at one more, so its own
    // picture covers its shadow.
    private static int ShadowOrder(int place) => 2 * place;

    private static int OwnOrder(int place) => 2 * place + 1;

    private void Collect(GameObject node, float inheritedAlpha, int stacked)
    {
        if (!node.activeInHierarchy)
            return;
        EnterSlice(node);
        var alpha = inheritedAlpha * HiddenCards.OwnAlpha(node);
        // The ground was drawn by the clear.
        var image = node.GetComponent<Image>() is { enabled: true } shown && node != ground ? shown : null;
        drawList.Add(new Drawn(node, image, image != null ? mapping.Place(node) : default, alpha, stacked, inSlice));
        var children = node.children;
        var below = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (i + 1 < children.Count && HiddenCards.IsHiddenBy(child, children[i + 1], alpha, mapping))
            {
                EnterSlice(child);
                below++;
                HiddenLastFrame++;
                continue;
            }
            Collect(child, alpha, below + 1);
            below = 0;
        }
    }

    // The pictures the pass will draw opaquely, texel for pixel.
    private void FindOccluders()
    {
        occluders.Clear();
        if (composing != null)
            return;
        for (var i = 0; i < drawList.Count; i++)
        {
            var (_, image, placement, alpha, _, drawn) = drawList[i];
            if (!drawn || image?.picture is not { } picture)
                continue;
            var width = (int)MathF.Round(placement.Size.X);
            var height = (int)MathF.Round(placement.Size.Y);
            if (OpaqueArea(placement, textures.Peek(picture, width, height), width, height, image.color.a * alpha) is { } area)
                occluders.Add(OwnOrder(i), area);
        }
    }

    private void DrawObject(int place)
    {
        var (node, image, placement, alpha, stacked, drawn) = drawList[place];
        inSlice = drawn;
        drawing = place;
        quadOrder = OwnOrder(place);
        if (image != null)
            DrawImage(node, image, placement, alpha, stacked);
        var text = node.GetComponent<Text>();
        if (text != null && text.enabled && alpha > 0f)
            DrawText(node, text, alpha);
        var emitter = node.GetComponent<ParticleEmitter>();
        if (emitter != null && emitter.enabled && alpha > 0f)
            DrawParticles(node, emitter, alpha);
    }

    private void DrawImage(GameObject node, Image image, ScreenPlacement placement, float alpha, int stacked)
    {
        var size = placement.Size;
        var opacity = image.color.a * alpha;
        var rest = mapping.RestSize(node);
        var restRadius = node.size.X > 0f && node.size.Y > 0f
            ? image.cornerRadius * MathF.Min(rest.X / node.size.X, rest.Y / node.size.Y)
            : 0f;
        if (image.shadowColor.a > 0f && opacity > 0f)
            DrawShadow(node, placement, rest, image, alpha, stacked);
        if (image.picture == null)
        {
            if (opacity > 0f && size.X >= 0.5f && size.Y >= 0.5f)
                FillRectangle(placement, rest, restRadius, Premultiplied(image.color, opacity));
            return;
        }

        // Asked for even when invisible, so a picture fading in is ready by the time it shows.
        var width = (int)MathF.Round(size.X);
        var height = (int)MathF.Round(size.Y);
        var lookup = textures.Find(image.picture, width, height, (int)MathF.Round(rest.X), (int)MathF.Round(rest.Y));
        if (opacity <= 0f || size.X < 0.5f || size.Y < 0.5f)
            return;
        PicturesDrawnLastFrame += lookup.Found ? 1 : 0;
        if (!lookup.Exact)
            standIns.Add(PixelBox(placement));
        if (!Reaches(placement.Centre, placement.Size))
            return;
        if (!lookup.Found)
        {
            // Not rendered yet: a blank card of the right shape, not a hole.
            FillRectangle(placement, rest, restRadius, Premultiplied(PlatformColor.white, opacity));
            return;
        }
        DrawPicture(placement, lookup, width, height, image.color, opacity);
    }

    /// <summary>
    /// The whole pixels a picture about to be drawn covers opaquely, so nothing drawn just before it shows
    /// there: only a picture drawn texel for pixel, unturned and at full opacity; null otherwise.
    /// </summary>
    private static System.Drawing.Rectangle? OpaqueArea(ScreenPlacement placement, TextureLookup lookup, int width, int height, float opacity)
    {
        if (!lookup.Found || !lookup.Exact || lookup.OpaqueInset is not { } inset || placement.IsRotated || ToByte(opacity) < byte.MaxValue
            || lookup.Texture.Width != width || lookup.Texture.Height != height)
            return null;
        var (left, top) = PictureCorner(placement, width, height);
        return new System.Drawing.Rectangle((int)left + inset, (int)top + inset, width - 2 * inset, height - 2 * inset);
    }

    // Where a picture drawn texel for pixel has its top left corner: on a whole pixel.
    private static (float left, float top) PictureCorner(ScreenPlacement placement, int width, int height) =>
        (MathF.Round(placement.Centre.X - width / 2f), MathF.Round(placement.Centre.Y - height / 2f));

    private void DrawPicture(ScreenPlacement placement, TextureLookup lookup, int width, int height, PlatformColor tint, float opacity)
    {
        var texture = lookup.Texture;
        var source = new Rectangle(0f, 0f,
            placement.IsMirroredX ? -texture.Width : texture.Width,
            placement.IsMirroredY ? -texture.Height : texture.Height);
        var premultipliedTint = Premultiplied(tint, opacity);
        if (lookup.Exact && !placement.IsRotated)
        {
            // Whole pixels, texel for pixel: the picture stays as sharp as it was rendered.
            var (left, top) = PictureCorner(placement, width, height);
            DrawQuad(texture, source, new Rectangle(left, top, width, height), Vector2.Zero, 0f, premultipliedTint);
            return;
        }
        var size = placement.Size;
        DrawQuad(texture, source, new Rectangle(placement.Centre.X, placement.Centre.Y, size.X, size.Y),
            size / 2f, placement.Rotation, premultipliedTint);
    }

    /// <summary>
    /// The shadow as one quad: made for the size the object rests at, stretched along with it while it is
    /// scaled (a flip), turned with it, and offset without turning. Drawn before the object, it is what the
    /// object's own picture covers first.
    /// </summary>
    private void DrawShadow(GameObject node, ScreenPlacement placement, Vector2 rest, Image image, float alpha, int stacked)
    {
        var restWidth = (int)MathF.Round(rest.X);
        var restHeight = (int)MathF.Round(rest.Y);
        if (restWidth < 1 || restHeight < 1 || node.size.X <= 0f)
            return;
        var restPixelsPerUnit = rest.X / node.size.X;
        var spread = (int)MathF.Round(image.shadowSpread * restPixelsPerUnit);
        var texture = masks.Shadow(restWidth, restHeight, image.cornerRadius * restPixelsPerUnit, spread, image.shadowColor.a, stacked);
        var stretch = new Vector2(placement.Size.X / restWidth, placement.Size.Y / restHeight);
        var size = new Vector2(texture.Width, texture.Height) * stretch;
        var pixelsPerUnit = MathF.Min(MathF.Abs(placement.PixelsPerLocalUnit.X), MathF.Abs(placement.PixelsPerLocalUnit.Y));
        var centre = placement.Centre + new Vector2(image.shadowOffset.X, -image.shadowOffset.Y) * pixelsPerUnit;
        if (!Reaches(centre, size))
            return;
        var tint = Premultiplied(image.shadowColor with { a = 1f }, alpha);
        quadOrder = ShadowOrder(drawing);
        DrawQuad(texture, new Rectangle(0f, 0f, texture.Width, texture.Height),
            new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, placement.Rotation, tint);
        quadOrder = OwnOrder(drawing);
    }

    /// <summary>
    /// A plain rectangle. Rounded, it is a tinted quad of a smooth-edged mask made at the size the object
    /// rests at (<paramref name="rest"/>, with <paramref name="restRadius"/>) and stretched while it is scaled.
    /// </summary>
    private void FillRectangle(ScreenPlacement placement, Vector2 rest, float restRadius, RayColor color)
    {
        var size = placement.Size;
        var destination = new Rectangle(placement.Centre.X, placement.Centre.Y, size.X, size.Y);
        var width = (int)MathF.Round(rest.X);
        var height = (int)MathF.Round(rest.Y);
        if (restRadius < 0.5f || width < 1 || height < 1)
        {
            if (Reaches(placement.Centre, size))
                FillQuad(destination, size / 2f, placement.Rotation, color);
            return;
        }
        // Asked for even outside the area drawn, as shadows are, so the masks on show stay kept at rest.
        var mask = masks.Fill(width, height, restRadius);
        if (!Reaches(placement.Centre, size))
            return;
        var source = new Rectangle(0f, 0f, width, height);
        if (!placement.IsRotated && MathF.Abs(size.X - width) < 0.5f && MathF.Abs(size.Y - height) < 0.5f)
        {
            // Whole pixels, as the mask was made, so its edges stay as smooth as they were computed.
            destination = new Rectangle(MathF.Round(placement.Centre.X - width / 2f), MathF.Round(placement.Centre.Y - height / 2f), width, height);
            if (composing != null && ProcessorCanvas.Touches(destination, Vector2.Zero, 0f, composingPart))
                composing.DrawMask(masks.FillPixels(width, height, restRadius), (int)destination.X, (int)destination.Y, width, height, color, composingPart);
            else
                DrawQuad(mask, source, destination, Vector2.Zero, 0f, color);
            return;
        }
        DrawQuad(mask, source, destination, size / 2f, placement.Rotation, color);
    }

    private void DrawText(GameObject node, Text text, float alpha)
    {
        var opacity = text.color.a * alpha;
        if (string.IsNullOrEmpty(text.text) || opacity <= 0f)
            return;
        var placement = mapping.Place(node);
        var pixelsPerUnit = MathF.Abs(placement.PixelsPerLocalUnit.Y);
        // A text far from the area drawn costs no font lookup or measuring: it reaches at most its width
        // beyond its rectangle, as the change tracker reckons.
        var letters = text.fontSize * pixelsPerUnit;
        var fit = layouts.Of(text);
        if (!Reaches(placement.Centre, placement.Size.Length() / 2f + DrawnWidth(text, letters, fit) + letters))
            return;
        var pixels = (fit?.FontSize ?? text.fontSize) * pixelsPerUnit;
        if (pixels < 1f)
            return;
        var font = fonts.For(pixels, text.bold, text.text);
        var color = Premultiplied(text.color, opacity);
        if (fit == null)
        {
            DrawLine(font, text.text, text.alignment, placement, pixels, pixels / 2f, color);
            return;
        }
        var lines = fit.Lines;
        var pitch = pixels * TextFitter.LINE_PITCH;
        // Capitals are centred whatever the typeface's line metrics, so a Japanese label and a Latin figure beside it line up.
        var top = TextFitter.Height(lines.Length, pixels) / 2f + fit.CentreDrop * pixels;
        for (var i = 0; i < lines.Length; i++)
            if (lines[i].Length > 0)
                DrawLine(font, lines[i], text.alignment, placement, pixels, top - i * pitch, color);
    }

    /// <summary>One line of text, aligned in the rectangle, its top <paramref name="originY"/> pixels above the rectangle's centre.</summary>
    private void DrawLine(Font font, string line, TextAlignment alignment, ScreenPlacement placement, float pixels, float originY, RayColor color)
    {
        var measured = Raylib.MeasureTextEx(font, line, pixels, 0f);
        var halfWidth = placement.Size.X / 2f;
        // Offset from the line's top left corner to the rectangle's centre, in unrotated pixels.
        var originX = alignment switch
        {
            TextAlignment.Left => halfWidth,
            TextAlignment.Right => measured.X - halfWidth,
            _ => measured.X / 2f,
        };
        var origin = new Vector2(originX, originY);
        // Turned, the line swings around the rectangle's centre; a circle through its far corner holds it.
        var reached = placement.IsRotated
            ? Reaches(placement.Centre, origin.Length() + measured.Length() + pixels)
            : Reaches(placement.Centre - origin + measured / 2f, (measured.Length() + pixels) / 2f);
        if (!reached)
            return;
        if (!placement.IsRotated)
        {
            var topLeft = placement.Centre - origin;
            var at = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
            if (composing != null)
                ComposeLine(font, line, at, pixels, color);
            else
                Raylib.DrawTextEx(font, line, at, pixels, 0f, color);
            return;
        }
        if (composing != null)
            composeFailed = true;
        else
            Raylib.DrawTextPro(font, line, placement.Centre, origin, placement.Rotation, pixels, 0f, color);
    }

    private void ComposeLine(Font font, string line, Vector2 at, float pixels, RayColor color)
    {
        if (fonts.PixelsOf(font) is not { } atlas || !composing!.DrawLine(font, atlas, line, at, pixels, color, composingPart))
            composeFailed = true;
    }

    // Quads drawn by OpenGL; on the processor only text is drawn, so one that touches the part ends composing.
    // An unturned one leaves out what later pictures cover.
    private void DrawQuad(Texture2D texture, Rectangle source, Rectangle destination, Vector2 origin, float rotation, RayColor tint)
    {
        if (composing != null)
        {
            composeFailed |= ProcessorCanvas.Touches(destination, origin, rotation, composingPart);
            return;
        }
        if (rotation != 0f || source.Width <= 0f || source.Height <= 0f || destination.Width <= 0f || destination.Height <= 0f)
        {
            Raylib.DrawTexturePro(texture, source, destination, origin, rotation, tint);
            return;
        }
        Span<(Rectangle destination, Rectangle source)> pieces = stackalloc (Rectangle, Rectangle)[Occluders.MAX_PIECES];
        var placed = new Rectangle(destination.X - origin.X, destination.Y - origin.Y, destination.Width, destination.Height);
        var count = occluders.Pieces(quadOrder, placed, source, pieces);
        for (var i = 0; i < count; i++)
            Raylib.DrawTexturePro(texture, pieces[i].source, pieces[i].destination, Vector2.Zero, 0f, tint);
    }

    private void FillQuad(Rectangle destination, Vector2 origin, float rotation, RayColor color)
    {
        if (composing != null)
        {
            composeFailed |= ProcessorCanvas.Touches(destination, origin, rotation, composingPart);
            return;
        }
        if (rotation != 0f || destination.Width <= 0f || destination.Height <= 0f)
        {
            Raylib.DrawRectanglePro(destination, origin, rotation, color);
            return;
        }
        Span<(Rectangle destination, Rectangle source)> pieces = stackalloc (Rectangle, Rectangle)[Occluders.MAX_PIECES];
        var placed = new Rectangle(destination.X - origin.X, destination.Y - origin.Y, destination.Width, destination.Height);
        var count = occluders.Pieces(quadOrder, placed, placed, pieces);
        for (var i = 0; i < count; i++)
            Raylib.DrawRectangleRec(pieces[i].destination, color);
    }

    /// <summary>
    /// Draws the particles' dot, a card-like picture and fills of every shape once, invisibly (no colour, no
    /// opacity), soon after start-up: software OpenGL builds its code for each new way of sampling a texture
    /// the first time it is drawn, tens of milliseconds each (the dot's filtering between levels, the cards'
    /// pictures, a hint's thin marks), better spent while the start panel fades in than in the deal's first
    /// frame, its first flight or the first hint.
    /// </summary>
    private void WarmWaysOfDrawing()
    {
        Warm(softDot);
        Warm(warmPicture);
        foreach (var fill in warmFills)
            Warm(fill);
    }

    private static void Warm(Texture2D texture) =>
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), new Rectangle(0f, 0f, 1f, 1f),
            Vector2.Zero, 0f, new RayColor(0, 0, 0, 0));

    private void DrawParticles(GameObject node, ParticleEmitter emitter, float alpha)
    {
        var particles = emitter.particles;
        if (particles.Count == 0)
            return;
        var matrix = node.WorldMatrix;
        var pixelsPerUnit = MathF.Abs(mapping.Place(node).PixelsPerLocalUnit.X);
        var source = new Rectangle(0f, 0f, softDot.Width, softDot.Height);
        for (var i = 0; i < particles.Count; i++)
        {
            var particle = particles[i];
            var diameter = particle.size * pixelsPerUnit;
            var color = particle.color;
            var opacity = color.a * alpha;
            if (diameter < 0.5f || opacity <= 0f)
                continue;
            var world = emitter.worldSpace ? new Vector3(particle.position, 0f) : Vector3.Transform(new Vector3(particle.position, 0f), matrix);
            var centre = mapping.WorldToScreen(new Vector2(world.X, world.Y));
            if (!Reaches(centre, new Vector2(diameter)))
                continue;
            var tint = Premultiplied(color, opacity);
            // Premultiplied colour with no opacity adds to what lies below, as additive blending would.
            if (emitter.additive)
                tint.A = 0;
            DrawQuad(softDot, source, new Rectangle(centre.X, centre.Y, diameter, diameter),
                new Vector2(diameter / 2f), 0f, tint);
        }
    }

    // The slice drawn starts or ends at its object, in drawing order, whether that object is drawn or hidden.
    private void EnterSlice(GameObject node)
    {
        if (node == slice.From)
            inSlice = true;
        else if (node == slice.Before)
            inSlice = false;
    }

    /// <summary>
    /// Whether a quad of <paramref name="size"/> around <paramref name="centre"/>, turned any way about it, can
    /// touch the area being redrawn; everything can when the whole frame is.
    /// </summary>
    private bool Reaches(Vector2 centre, Vector2 size) => Reaches(centre, size.Length() / 2f);

    /// <summary>Whether anything within <paramref name="reach"/> pixels of <paramref name="centre"/> can touch the area being redrawn.</summary>
    private bool Reaches(Vector2 centre, float reach)
    {
        if (!inSlice)
            return false;
        if (clip is not { } area)
            return true;
        return centre.X + reach >= area.Left && centre.X - reach <= area.Right
            && centre.Y + reach >= area.Top && centre.Y - reach <= area.Bottom;
    }

    // The whole pixels a possibly turned rectangle can touch, a pixel more for filtered edges.
    private static System.Drawing.Rectangle PixelBox(ScreenPlacement placement)
    {
        var half = placement.Size / 2f;
        if (placement.IsRotated)
        {
            var (sin, cos) = MathF.SinCos(placement.Rotation * MathF.PI / 180f);
            half = new Vector2(MathF.Abs(half.X * cos) + MathF.Abs(half.Y * sin), MathF.Abs(half.X * sin) + MathF.Abs(half.Y * cos));
        }
        var left = (int)MathF.Floor(placement.Centre.X - half.X - CLIP_MARGIN);
        var top = (int)MathF.Floor(placement.Centre.Y - half.Y - CLIP_MARGIN);
        return System.Drawing.Rectangle.FromLTRB(left, top,
            (int)MathF.Ceiling(placement.Centre.X + half.X + CLIP_MARGIN), (int)MathF.Ceiling(placement.Centre.Y + half.Y + CLIP_MARGIN));
    }

    private static RayColor Premultiplied(PlatformColor color, float opacity) =>
        new(ToByte(color.r * opacity), ToByte(color.g * opacity), ToByte(color.b * opacity), ToByte(opacity));

    private static byte ToByte(float unit) => (byte)MathF.Round(Math.Clamp(unit, 0f, 1f) * 255f);
}
