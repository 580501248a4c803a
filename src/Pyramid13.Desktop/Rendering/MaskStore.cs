using Raylib_cs;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Textures of soft shadows and of rounded rectangles by pixel size (and corner, spread, opacity and stack
/// height), made the first time they are drawn: a card's shadow or a rounded button is one tinted quad with
/// smooth edges instead of several layers of triangles. Frame thread only.
/// </summary>
public sealed class MaskStore : IDisposable
{
    /// <summary>Masks not drawn for this many passes are let go (a window that was resized).</summary>
    public const int SPARE_FRAMES = 600;

    // A fill has no spread; a shadow's is never negative.
    private const int FILL = -1;

    private readonly DrawnCache<MaskKey, Texture2D> textures;
    private readonly DrawnCache<MaskKey, byte[]> fillPixels;
    private byte[] scratch = Array.Empty<byte>();

    public MaskStore()
    {
        textures = new DrawnCache<MaskKey, Texture2D>(Make, Raylib.UnloadTexture);
        fillPixels = new DrawnCache<MaskKey, byte[]>(key => RoundedRectangle.Pixels(key.Width, key.Height, key.Radius), _ => { });
    }

    /// <summary>The shadow texture for a rectangle of this many pixels; see <see cref="SoftShadow"/>.</summary>
    public Texture2D Shadow(int width, int height, float radius, int spread, float opacity, int stacked) =>
        textures.Get(new MaskKey(width, height, (int)MathF.Round(radius), spread, (int)MathF.Round(opacity * 255f), stacked));

    /// <summary>A rounded rectangle of this many pixels; see <see cref="RoundedRectangle"/>.</summary>
    public Texture2D Fill(int width, int height, float radius) => textures.Get(FillKey(width, height, radius));

    private static MaskKey FillKey(int width, int height, float radius) =>
        new(width, height, (int)MathF.Round(radius), Spread: FILL, Opacity: 0, Stacked: 0);

    /// <summary>The pixels of <see cref="Fill"/>'s rounded rectangle, for drawing it on the processor.</summary>
    public byte[] FillPixels(int width, int height, float radius) => fillPixels.Get(FillKey(width, height, radius));

    /// <summary>Counts passes and lets go of masks not drawn for a while.</summary>
    public void EndFrame()
    {
        textures.EndPass(SPARE_FRAMES);
        fillPixels.EndPass(SPARE_FRAMES);
    }

    /// <summary>
    /// At rest, lets go of the masks the last pass did not draw (a pile's shadow at each height it passed
    /// through while dealt): no pass comes to age them.
    /// </summary>
    public void LetGoUnshown()
    {
        textures.LetGoUnasked();
        fillPixels.LetGoUnasked();
    }

    public void Dispose()
    {
        textures.Clear();
        fillPixels.Clear();
    }

    private Texture2D Make(MaskKey key)
    {
        if (key.Spread == FILL)
            return RgbaTexture.Upload(RoundedRectangle.Pixels(key.Width, key.Height, key.Radius), key.Width, key.Height);
        var (side, tall) = SoftShadow.SizeFor(key.Width, key.Height, key.Spread);
        var pixels = Scratch(side * tall * 4);
        SoftShadow.Write(pixels, key.Width, key.Height, key.Radius, key.Spread, key.Opacity / 255f, key.Stacked);
        return RgbaTexture.Upload(pixels, side, tall);
    }

    // One buffer for every shadow made: a new one each would be garbage of the large-object heap, and a
    // deal that makes a shadow for each height of the stock would take a full collection every few frames.
    private Span<byte> Scratch(int length)
    {
        if (scratch.Length < length)
            scratch = new byte[length];
        return scratch.AsSpan(0, length);
    }

    private readonly record struct MaskKey(int Width, int Height, int Radius, int Spread, int Opacity, int Stacked);
}
