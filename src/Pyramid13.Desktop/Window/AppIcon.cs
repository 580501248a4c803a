using Pyramid13.Desktop.Pictures;
using SkiaSharp;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// The program's icon, drawn by code: three rows of cards stacked into a small pyramid on a rounded green
/// table, their pips red and black in turn. The window shows it at start, and the installers write it out as a PNG.
/// </summary>
public static class AppIcon
{
    /// <summary>The size the window is given (systems scale it for the task bar).</summary>
    public const int WINDOW_SIZE = 64;

    /// <summary>The size written for menus and launchers.</summary>
    public const int FILE_SIZE = 256;

    /// <summary>The sizes of the icon theme's folders a Linux menu looks in, besides the scalable one.</summary>
    public static readonly int[] THEME_SIZES = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The side of the scalable icon's drawing area, in its own units.</summary>
    public const int SVG_SIDE = 256;

    /// <summary>The sizes a Windows icon file holds, for lists, the desktop and Explorer's large views.</summary>
    public static readonly int[] ICO_SIZES = [16, 32, 48, 256];

    // An icon file's header and directory entries, and its one resource type.
    private const int ICO_HEADER_BYTES = 6;
    private const int ICO_ENTRY_BYTES = 16;
    private const short ICO_TYPE_ICON = 1;
    private const short ICO_BITS_PER_PIXEL = 32;
    private const int ICO_LARGEST_STORED_SIDE = 255;

    // Proportions of the icon's side.
    private const float TABLE_INSET = 0.03f;
    private const float TABLE_CORNER = 0.18f;
    private const float CARD_WIDTH = 0.24f;
    private const float CARD_HEIGHT = 0.32f;
    private const float CARD_CORNER = 0.035f;
    private const float CARD_OUTLINE = 0.012f;
    private const float COLUMN_STEP = 0.26f;
    private const float ROW_STEP = 0.2f;
    private const float APEX_TOP = 0.13f;
    private const float PIP_RADIUS = 0.055f;
    private const float PIP_TALLNESS = 1.3f;
    private const float DIAMOND_TURN = 45f;
    private const int ROWS = 3;

    private static readonly SKColor table = new(0x1E, 0x6B, 0x3A);
    private static readonly SKColor tableEdge = new(0x12, 0x45, 0x25);
    private static readonly SKColor face = new(0xFB, 0xF8, 0xEF);
    private static readonly SKColor outline = new(0x33, 0x33, 0x33);
    private static readonly SKColor red = new(0xC8, 0x1E, 0x2A);
    private static readonly SKColor black = new(0x20, 0x20, 0x20);

    /// <summary>
    /// The icon as <see cref="Pixels"/> draws it, kept in <paramref name="disk"/> under the program's own file,
    /// so a start whose pictures all come from the disk never loads the drawing library.
    /// </summary>
    public static RasterisedPicture CachedPixels(RasterDiskCache? disk, int size)
    {
        var program = Environment.ProcessPath;
        if (disk == null || program == null)
            return Pixels(size);
        if (disk.TryLoad(program, size, size) is { } stored)
            return stored;
        var drawn = Pixels(size);
        disk.Store(program, drawn);
        return drawn;
    }

    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/> pixels, straight alpha, row by row.</summary>
    public static RasterisedPicture Pixels(int size)
    {
        using var surface = Draw(size);
        var rowBytes = size * 4;
        var rgba = new byte[rowBytes * size];
        var readInfo = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* destination = rgba)
            {
                if (!surface.ReadPixels(readInfo, (IntPtr)destination, rowBytes, 0, 0))
                    throw new InvalidOperationException("Could not read back the icon's pixels.");
            }
        }
        return new RasterisedPicture(size, size, rgba);
    }

    /// <summary>
    /// Writes the icon at <paramref name="path"/>, making its folder if need be: a Windows icon file of
    /// <see cref="ICO_SIZES"/> when the name ends in .ico, the scalable drawing when it ends in .svg, else a
    /// PNG of <paramref name="size"/>.
    /// </summary>
    public static void Write(string path, int size = FILE_SIZE)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var bytes = Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".ico" => Ico(),
            ".svg" => Svg(),
            _ => Png(size),
        };
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>The icon as an SVG file's bytes: the same drawing, recorded as shapes instead of pixels.</summary>
    public static byte[] Svg()
    {
        using var stream = new MemoryStream();
        using (var managed = new SKManagedWStream(stream))
        using (var canvas = SKSvgCanvas.Create(new SKRect(0, 0, SVG_SIDE, SVG_SIDE), managed))
            DrawOn(canvas, SVG_SIDE);
        return stream.ToArray();
    }

    /// <summary>The icon as a PNG file's bytes.</summary>
    public static byte[] Png(int size)
    {
        using var surface = Draw(size);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>A Windows icon file: a directory of sizes, each image stored as a PNG.</summary>
    public static byte[] Ico()
    {
        var images = ICO_SIZES.Select(Png).ToArray();
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((short)0);
        writer.Write(ICO_TYPE_ICON);
        writer.Write((short)images.Length);
        var offset = ICO_HEADER_BYTES + ICO_ENTRY_BYTES * images.Length;
        for (var i = 0; i < images.Length; i++)
        {
            // A side of 256 is written as 0: the field holds one byte.
            var side = (byte)(ICO_SIZES[i] > ICO_LARGEST_STORED_SIDE ? 0 : ICO_SIZES[i]);
            writer.Write(side);
            writer.Write(side);
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((short)1);
            writer.Write(ICO_BITS_PER_PIXEL);
            writer.Write(images[i].Length);
            writer.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images)
            writer.Write(image);
        writer.Flush();
        return stream.ToArray();
    }

    private static SKSurface Draw(int size)
    {
        var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"Could not create a {size}x{size} drawing surface.");
        surface.Canvas.Clear(SKColors.Transparent);
        DrawOn(surface.Canvas, size);
        surface.Canvas.Flush();
        return surface;
    }

    private static void DrawOn(SKCanvas canvas, int size)
    {
        canvas.Scale(size);
        using var paint = new SKPaint { IsAntialias = true };

        var tableRect = new SKRect(TABLE_INSET, TABLE_INSET, 1 - TABLE_INSET, 1 - TABLE_INSET);
        paint.Color = table;
        canvas.DrawRoundRect(tableRect, TABLE_CORNER, TABLE_CORNER, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = CARD_OUTLINE * 2;
        paint.Color = tableEdge;
        canvas.DrawRoundRect(tableRect, TABLE_CORNER, TABLE_CORNER, paint);

        // Rows from the apex down: each covers the lower half of the row above, as in the game.
        for (var row = 0; row < ROWS; row++)
        {
            for (var column = 0; column <= row; column++)
            {
                var left = 0.5f - CARD_WIDTH / 2 + (column - row / 2f) * COLUMN_STEP;
                var top = APEX_TOP + row * ROW_STEP;
                var red = (row + column) % 2 == 0;
                DrawCard(canvas, paint, new SKRect(left, top, left + CARD_WIDTH, top + CARD_HEIGHT), red ? AppIcon.red : black);
            }
        }
    }

    private static void DrawCard(SKCanvas canvas, SKPaint paint, SKRect card, SKColor pip)
    {
        paint.Style = SKPaintStyle.Fill;
        paint.Color = face;
        canvas.DrawRoundRect(card, CARD_CORNER, CARD_CORNER, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = CARD_OUTLINE;
        paint.Color = outline;
        canvas.DrawRoundRect(card, CARD_CORNER, CARD_CORNER, paint);
        // A diamond pip in the half a lower card leaves showing.
        paint.Style = SKPaintStyle.Fill;
        paint.Color = pip;
        // A square turned on its corner and stretched upright; its half diagonal is the pip's radius.
        var half = PIP_RADIUS / MathF.Sqrt(2);
        canvas.Save();
        canvas.Translate(card.MidX, card.Top + ROW_STEP / 2);
        canvas.Scale(1, PIP_TALLNESS);
        canvas.RotateDegrees(DIAMOND_TURN);
        canvas.DrawRect(new SKRect(-half, -half, half, half), paint);
        canvas.Restore();
    }
}
