using Raylib_cs;

namespace Pyramid13.Desktop.Rendering;

/// <summary>Uploads RGBA8 pixels (top row first) as a texture with mipmaps and trilinear filtering. Frame thread only.</summary>
public static class RgbaTexture
{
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
            // At its own size a texture maps texel to pixel; the mipmaps serve stand-ins and scaled drawing.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
    }
}
