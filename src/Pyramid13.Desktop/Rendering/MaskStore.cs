using Raylib_cs;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Textures of soft shadows and of rounded rectangles by pixel size (and corner, spread, opacity and stack
/// height), made the first time they are drawn: a card's shadow or a rounded button is one tinted quad with
/// smooth edges instead of several layers of triangles. Frame thread only.
/// </summary>
public sealed class MaskStore : IDisposable
{
    /// <summary>Masks not drawn for this many frames are let go (a window that was resized).</summary>
    public const int SPARE_FRAMES = 600;

    private readonly Dictionary<MaskKey, Entry> textures = new();
    private readonly List<MaskKey> spare = new();
    private int frame;
    private byte[] scratch = Array.Empty<byte>();

    /// <summary>The shadow texture for a rectangle of this many pixels; see <see cref="SoftShadow"/>.</summary>
    public Texture2D Shadow(int width, int height, float radius, int spread, float opacity, int stacked)
    {
        var key = new MaskKey(width, height, (int)MathF.Round(radius), spread, (int)MathF.Round(opacity * 255f), stacked);
        if (!textures.TryGetValue(key, out var entry))
        {
            var (side, tall) = SoftShadow.SizeFor(width, height, spread);
            var pixels = Scratch(side * tall * 4);
            SoftShadow.Write(pixels, width, height, key.Radius, spread, key.Opacity / 255f, stacked);
            entry = new Entry(RgbaTexture.Upload(pixels, side, tall));
            textures[key] = entry;
        }
        entry.lastFrame = frame;
        return entry.texture;
    }

    /// <summary>A rounded rectangle of this many pixels; see <see cref="RoundedRectangle"/>.</summary>
    public Texture2D Fill(int width, int height, float radius)
    {
        var key = new MaskKey(width, height, (int)MathF.Round(radius), Spread: -1, Opacity: 0, Stacked: 0);
        if (!textures.TryGetValue(key, out var entry))
        {
            entry = new Entry(RgbaTexture.Upload(RoundedRectangle.Pixels(width, height, key.Radius), width, height));
            textures[key] = entry;
        }
        entry.lastFrame = frame;
        return entry.texture;
    }

    /// <summary>Counts frames and lets go of shadows not drawn for a while.</summary>
    // One buffer for every shadow made: a new one each would be garbage of the large-object heap, and a
    // deal that makes a shadow for each height of the stock would take a full collection every few frames.
    private Span<byte> Scratch(int length)
    {
        if (scratch.Length < length)
            scratch = new byte[length];
        return scratch.AsSpan(0, length);
    }

    public void EndFrame()
    {
        frame++;
        if (frame % SPARE_FRAMES != 0)
            return;
        spare.Clear();
        foreach (var (key, entry) in textures)
            if (frame - entry.lastFrame > SPARE_FRAMES)
                spare.Add(key);
        foreach (var key in spare)
        {
            Raylib.UnloadTexture(textures[key].texture);
            textures.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
            Raylib.UnloadTexture(entry.texture);
        textures.Clear();
    }

    private readonly record struct MaskKey(int Width, int Height, int Radius, int Spread, int Opacity, int Stacked);

    private sealed class Entry(Texture2D texture)
    {
        public readonly Texture2D texture = texture;
        public int lastFrame;
    }
}
