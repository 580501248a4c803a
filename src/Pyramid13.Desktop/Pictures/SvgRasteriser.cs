using SkiaSharp;
using Svg.Skia;

namespace Pyramid13.Desktop.Pictures;

/// <summary>
/// Turns an SVG file into a pixel buffer at an exact size. Safe to call from several threads at once.
/// </summary>
public sealed class SvgRasteriser
{
    /// <summary>
    /// Renders <paramref name="svgFilePath"/> stretched to fill exactly
    /// <paramref name="pixelWidth"/> x <paramref name="pixelHeight"/> pixels.
    /// </summary>
    public RasterisedPicture Rasterise(string svgFilePath, int pixelWidth, int pixelHeight)
    {
        ArgumentException.ThrowIfNullOrEmpty(svgFilePath);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelHeight);
        if (!File.Exists(svgFilePath))
        {
            throw new FileNotFoundException("SVG picture not found.", svgFilePath);
        }

        // Each document is parsed on its own, in parallel with others: a start with no stored pictures
        // renders the whole deck at once. A test renders the deck on many threads against one at a time.
        using var svg = new SKSvg();
        var picture = svg.Load(svgFilePath);

        // The picture belongs to the SKSvg and is released with it.
        if (picture is null)
        {
            throw new InvalidDataException($"'{svgFilePath}' could not be read as SVG.");
        }

        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            throw new InvalidDataException($"'{svgFilePath}' has no drawable area.");
        }

        // Skia only draws into premultiplied surfaces; the straight-alpha copy is made on read-back.
        var drawInfo = new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawInfo)
            ?? throw new InvalidOperationException($"Could not create a {pixelWidth}x{pixelHeight} drawing surface.");

        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(pixelWidth / bounds.Width, pixelHeight / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        var rowBytes = pixelWidth * 4;
        var rgba = new byte[rowBytes * pixelHeight];
        var readInfo = drawInfo.WithAlphaType(SKAlphaType.Unpremul);
        bool read;
        unsafe
        {
            fixed (byte* destination = rgba)
            {
                read = surface.ReadPixels(readInfo, (IntPtr)destination, rowBytes, 0, 0);
            }
        }

        if (!read)
        {
            throw new InvalidOperationException($"Could not read back the pixels of '{svgFilePath}'.");
        }

        return new RasterisedPicture(pixelWidth, pixelHeight, rgba);
    }
}
