using Raylib_cs;

namespace Pyramid13.Desktop.Rendering;

/// <summary>Uploads RGBA8 pixels (top row first) as a texture with bilinear filtering. Frame thread only.</summary>
public static class RgbaTexture
{
    /// <summary>
    /// A texture without mipmaps: pictures are rendered at the size they are drawn, where texels map to
    /// pixels; <see cref="AddMipmaps"/> serves the few drawn smaller.
    /// </summary>
    public static unsafe Texture2D Upload(byte[] rgba, int width, int height)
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

    /// <summary>Builds the texture's mipmaps and filters between them, for drawing it well below its size.</summary>
    public static void AddMipmaps(ref Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }
}
