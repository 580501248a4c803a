using Raylib_cs;

namespace Pyramid13.Desktop.Rendering;

/// <summary>Uploads RGBA8 pixels (top row first) as a texture with bilinear filtering. Frame thread only.</summary>
public static class RgbaTexture
{
    /// <summary>
    /// A texture without mipmaps: pictures are rendered at the size they are drawn, where texels map to
    /// pixels; <see cref="UploadWithLevels"/> serves the few drawn smaller.
    /// </summary>
    public static unsafe Texture2D Upload(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not {width} x {height} RGBA pixels.", nameof(rgba));
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>A texture of grey and opacity, two bytes a pixel (top row first), filtered as <see cref="Upload"/>'s.</summary>
    public static unsafe Texture2D UploadGreyAlpha(byte[] greyAlpha, int width, int height)
    {
        if (greyAlpha.Length != width * height * 2)
            throw new ArgumentException($"{greyAlpha.Length} bytes are not {width} x {height} grey and opacity pixels.", nameof(greyAlpha));
        fixed (byte* data = greyAlpha)
        {
            var texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            });
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>
    /// A texture of <paramref name="chain"/>, a picture followed by its smaller levels (see <see cref="MipChain"/>),
    /// filtered as <see cref="Upload"/>'s until <see cref="UseLevels"/> turns the levels on.
    /// </summary>
    public static unsafe Texture2D UploadWithLevels(byte[] chain, int width, int height, int levels)
    {
        fixed (byte* data = chain)
        {
            var texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
            // Counted as one level, bilinear filtering leaves the smaller ones unsampled, exactly as without them.
            texture.Mipmaps = 1;
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>Filters between the levels uploaded with the texture, for drawing it well below its size.</summary>
    public static void UseLevels(ref Texture2D texture, int levels)
    {
        texture.Mipmaps = levels;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    /// <summary>A texture's pixels read back from the driver, top row as uploaded first; null when it gives none.</summary>
    public static unsafe byte[]? ReadBack(Texture2D texture, PixelFormat format, int bytesPerPixel)
    {
        var read = (byte*)Rlgl.ReadTexturePixels(texture.Id, texture.Width, texture.Height, format);
        if (read == null)
            return null;
        var pixels = new ReadOnlySpan<byte>(read, texture.Width * texture.Height * bytesPerPixel).ToArray();
        Raylib.MemFree(read);
        return pixels;
    }
}
