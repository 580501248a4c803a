/*
 * Covers the program's icon from drawing to delivery: the pixels AppIcon draws, their copy in the
 * disk cache, the PNG the launcher writes, and the multi-size Windows icon file. The cache and
 * launcher tests work in temporary folders of their own. The last test parses the icon file by
 * hand and compares the committed one with a fresh drawing, so a change to the drawing also
 * requires writing that file again.
 */
using Pyramid13.Desktop.Launch;
using Pyramid13.Desktop.Pictures;
using Pyramid13.Desktop.Window;
using SkiaSharp;

namespace Pyramid13.Desktop.Tests.Window;

public class AppIconTests
{
    [Theory]
    [InlineData(AppIcon.WINDOW_SIZE)]
    [InlineData(AppIcon.FILE_SIZE)]
    public void The_icon_is_a_card_pyramid_on_a_rounded_table_with_see_through_corners(int size)
    {
        var icon = AppIcon.Pixels(size);

        Assert.Equal((size, size, size * size * 4), (icon.Width, icon.Height, icon.Rgba.Length));
        Assert.Equal(0, Alpha(icon.Rgba, size, 0, 0));
        Assert.Equal(0, Alpha(icon.Rgba, size, size - 1, size - 1));
        // The table's edge beside the middle of a side, and the bottom row's middle card, fully drawn.
        Assert.Equal(255, Alpha(icon.Rgba, size, size / 2, size / 10));
        var (r, g, b) = Colour(icon.Rgba, size, size / 2, size * 3 / 4);
        Assert.True(r > 200 && g > 200 && b > 200, $"the card is pale: {r},{g},{b}");
        // Drawing must be repeatable to the byte; the cache test below compares separate drawings
        // in the same way.
        Assert.Equal(icon.Rgba, AppIcon.Pixels(size).Rgba);
    }

    [Fact]
    public void The_window_icon_is_drawn_once_then_read_from_the_disk_under_the_programs_own_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pyramid13-icon-" + Guid.NewGuid().ToString("N"));
        try
        {
            var disk = new RasterDiskCache(folder);

            var drawn = AppIcon.CachedPixels(disk, AppIcon.WINDOW_SIZE);

            Assert.Equal(AppIcon.Pixels(AppIcon.WINDOW_SIZE).Rgba, drawn.Rgba);
            // The entry is filed under the running program's path and the size, so the test must
            // ask with that same pair.
            Assert.Equal(drawn.Rgba, disk.TryLoad(Environment.ProcessPath!, AppIcon.WINDOW_SIZE, AppIcon.WINDOW_SIZE)?.Rgba);
            // What the disk holds is what the next start shows: nothing is drawn again.
            var stored = new RasterisedPicture(AppIcon.WINDOW_SIZE, AppIcon.WINDOW_SIZE, new byte[AppIcon.WINDOW_SIZE * AppIcon.WINDOW_SIZE * 4]);
            disk.Store(Environment.ProcessPath!, stored);
            Assert.Equal(stored.Rgba, AppIcon.CachedPixels(disk, AppIcon.WINDOW_SIZE).Rgba);
            // Without a cache the icon is drawn afresh, so the blank picture stored above has no
            // effect.
            Assert.Equal(drawn.Rgba, AppIcon.CachedPixels(null, AppIcon.WINDOW_SIZE).Rgba);
        }
        finally
        {
            // The folder may not exist if the test failed before anything was stored.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_written_icon_is_a_png_of_the_file_size_and_a_bad_place_is_exit_code_1()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pyramid13-icon-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(folder, "icons", "pyramid13.png");
            // Neither the temporary folder nor "icons" exists yet, so the launcher has to create
            // the whole path.
            Assert.Equal(0, Launcher.Run(new LaunchOptions { IconPath = path }));
            using (var decoded = SKBitmap.Decode(path))
                Assert.Equal((AppIcon.FILE_SIZE, AppIcon.FILE_SIZE), (decoded.Width, decoded.Height));

            // A file stands where a folder is needed.
            Assert.Equal(1, Launcher.Run(new LaunchOptions { IconPath = Path.Combine(path, "inside.png") }));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Alpha(byte[] rgba, int size, int x, int y) => rgba[(y * size + x) * 4 + 3];

    private static (int r, int g, int b) Colour(byte[] rgba, int size, int x, int y)
    {
        var at = (y * size + x) * 4;
        return (rgba[at], rgba[at + 1], rgba[at + 2]);
    }

    [Fact]
    public void The_windows_icon_file_holds_each_size_as_a_png_and_the_committed_one_is_what_the_code_draws()
    {
        var drawn = Images(AppIcon.Ico());
        var committed = Images(File.ReadAllBytes(CommittedIco()));

        // The order counts as well: images must stand in the file as ICO_SIZES lists them, since
        // the loop below pairs drawn and committed by index.
        Assert.Equal(AppIcon.ICO_SIZES, drawn.Select(image => image.Width));
        Assert.Equal(AppIcon.ICO_SIZES, drawn.Select(image => image.Height));
        Assert.Equal(drawn.Length, committed.Length);
        for (var i = 0; i < drawn.Length; i++)
        {
            // Pixels, not bytes: another build of the PNG encoder may pack the same picture differently.
            var worst = drawn[i].Pixels.Zip(committed[i].Pixels, (a, b) => Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)),
                Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha)))).Max();
            Assert.True(committed[i].Width == drawn[i].Width && worst <= ICON_TOLERANCE,
                $"packaging/windows/pyramid13.ico is not what the code draws at {drawn[i].Width} px: write it again with --write-icon");
        }
        foreach (var image in drawn.Concat(committed))
            image.Dispose();
    }

    /// <summary>
    /// Channel steps, out of 255, by which a committed pixel may differ from the drawn one.
    /// </summary>
    private const int ICON_TOLERANCE = 2;

    /// <summary>The images of an icon file, from its directory of sizes.</summary>
    private static SKBitmap[] Images(byte[] ico)
    {
        // The header is 6 bytes with the image count at byte 4. The file is little-endian and
        // BitConverter uses the machine's order, so this expects a little-endian machine.
        var count = BitConverter.ToInt16(ico, 4);
        var images = new SKBitmap[count];
        for (var i = 0; i < count; i++)
        {
            // Directory entries of 16 bytes follow the header, so the third starts at 6 + 16 * 2 =
            // 38. Each holds its image's length at byte 8 and its offset from the start of the
            // file at byte 12.
            var entry = 6 + 16 * i;
            var length = BitConverter.ToInt32(ico, entry + 8);
            var offset = BitConverter.ToInt32(ico, entry + 12);
            // The caller owns the decoded bitmaps and has to dispose of them.
            images[i] = SKBitmap.Decode(ico.AsSpan(offset, length).ToArray());
            // The width is a single byte, which cannot hold 256, so the format writes that size as
            // 0.
            var side = ico[entry] == 0 ? 256 : ico[entry];
            Assert.Equal((side, side), (images[i].Width, images[i].Height));
        }
        return images;
    }

    private static string CommittedIco()
    {
        // Climbs from the build output towards the root and takes the first folder that holds the
        // icon, so the tests must run from somewhere inside the source tree.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var ico = Path.Combine(folder.FullName, "packaging", "windows", "pyramid13.ico");
            if (File.Exists(ico))
                return ico;
        }
        throw new FileNotFoundException("packaging/windows/pyramid13.ico was not found above " + AppContext.BaseDirectory);
    }
}
