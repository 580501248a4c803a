using System.Numerics;
using Pyramid13.Desktop.Rendering;
using Pyramid13.Game.Ui;
using SkiaSharp;
using PlatformColor = Pyramid13.Platform.Widgets.Color;

namespace Pyramid13.Desktop.Tests.Window;

/// <summary>Runs the real program in a window on a private Xvfb and reads its screenshots.</summary>
public sealed class WindowSmokeTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private const int CHANNEL_TOLERANCE = 6;
    private static readonly SKColor letterbox = new(0x10, 0x18, 0x14);

    private readonly VirtualDisplay display;
    private readonly string folder = Directory.CreateTempSubdirectory("pyramid13-window-").FullName;

    public WindowSmokeTests(VirtualDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Dictionary<string, string> ChildEnvironment() => ChildEnvironment(display);

    // Each run starts from no stored pictures and never touches the player's settings.
    private Dictionary<string, string> ChildEnvironment(VirtualDisplay display) => DesktopProcess.Environment(display, folder);

    private SKBitmap Screenshot(string name, int width, int height, params string[] args)
    {
        // A folder that does not exist yet: the program must create it.
        var shot = Path.Combine(folder, "shots", name);
        var result = DesktopProcess.Run(ChildEnvironment(), [.. args, "--screenshot", shot, "--size", $"{width}x{height}"]);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors:\n{result.Error}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}; errors:\n{result.Error}");
        var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal(width, bitmap.Width);
        Assert.Equal(height, bitmap.Height);
        return bitmap;
    }

    [Theory]
    [InlineData(540, 960, null)]
    // One frame leaves the renders no time of their own: the screenshot has to wait for them.
    [InlineData(400, 900, "1")]
    public void The_gallery_shows_every_card_picture_in_the_fitted_layout_the_right_way_up(int width, int height, string? frames)
    {
        string[] args = frames == null ? ["--scene", "gallery"] : ["--scene", "gallery", "--frames", frames];
        using var bitmap = Screenshot("gallery.png", width, height, args);
        var mapping = new ScreenMapping(width, height);
        var area = mapping.LayoutArea;

        Assert.True(bitmap.Pixels.Distinct().Count() >= 64, "the screenshot has hardly any colours");

        // Felt below the last row of cards; letterbox bars outside the layout where there are any.
        AssertColour(ToSkia(SceneLayout.feltColor), PixelAt(bitmap, mapping.WorldToScreen(new Vector2(0f, -6.1f))));
        if (area.Top >= 2f)
        {
            AssertColour(letterbox, bitmap.GetPixel(width / 2, 0));
            AssertColour(letterbox, bitmap.GetPixel(width / 2, height - 1));
        }

        // Blank stand-ins are white; only the rendered pictures bring the red of hearts and diamonds.
        var red = bitmap.Pixels.Count(pixel => pixel.Red > 180 && pixel.Green < 90 && pixel.Blue < 90);
        Assert.True(red > bitmap.Pixels.Length / 200, $"only {red} red pixels: the card pictures are missing");

        // The title sits at the top of the layout, so it must be drawn there and not at the bottom.
        var title = ToSkia(SceneLayout.titleColor);
        var band = (int)(45f * mapping.PixelsPerLayoutUnit);
        Assert.True(CountNear(bitmap, title, (int)area.Top, (int)area.Top + band) > 20, "no title at the top of the layout");
        Assert.Equal(0, CountNear(bitmap, title, (int)area.Bottom - band, (int)area.Bottom));
    }

    [Fact]
    public void The_default_scene_opens_and_draws_something()
    {
        using var bitmap = Screenshot("game.png", 540, 960);

        Assert.True(bitmap.Pixels.Distinct().Count() >= 16, "the screenshot has hardly any colours");
    }

    [Fact]
    public void The_real_program_refuses_a_bad_size_before_opening_a_window()
    {
        var result = DesktopProcess.Run(ChildEnvironment(), "--size", "big");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("WIDTHxHEIGHT", result.Error);
    }

    [Fact]
    public void A_script_screenshot_that_cannot_be_written_names_its_line_and_ends_with_code_1()
    {
        var shot = Path.Combine(folder, "shots", "ok.png");
        var script = Path.Combine(folder, "shots.txt");
        File.WriteAllText(script, $"idle\nscreenshot {shot}\nscreenshot /proc/pyramid13/shot.png\n");

        var result = DesktopProcess.Run(ChildEnvironment(), "--size", "270x480", "--script", script);

        Assert.Equal(1, result.ExitCode);
        Assert.True(File.Exists(shot), result.Error);
        var line = Assert.Single(result.Error.Split('\n'), text => text.Contains(script));
        Assert.Contains("line 3: cannot write", line);
        Assert.DoesNotContain("exception", result.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_real_program_prints_its_version()
    {
        var result = DesktopProcess.Run(ChildEnvironment(), "--version");

        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("0.1.0", result.Output.Trim());
    }

    [Fact]
    public void A_card_drawn_while_the_window_turns_from_portrait_to_landscape_lands_on_the_waste_where_it_is_now()
    {
        // The same deal and draw, once resized while the card flies and once opened at the landscape size:
        // below the top bar (whose clock may differ by a second) the two tables must look the same.
        var resized = PlayAndShoot("resized", 720, 1280, "idle", "draw", "wait 0.1", "resize 1600x900", "idle");
        var direct = PlayAndShoot("direct", 1600, 900, "idle", "draw", "wait 0.1", "idle");
        using (resized)
        using (direct)
        {
            Assert.Equal(direct.Width, resized.Width);
            Assert.Equal(direct.Height, resized.Height);
            var belowBar = (int)MathF.Ceiling(new ScreenMapping(1600, 900).PixelsPerLayoutUnit * Pyramid13.Game.Board.Constants.TOP_BAR_SIZE) + 2;
            var differing = 0;
            for (var y = belowBar; y < direct.Height; y++)
                for (var x = 0; x < direct.Width; x++)
                    if (!Near(direct.GetPixel(x, y), resized.GetPixel(x, y)))
                        differing++;
            var share = differing / (double)(direct.Width * (direct.Height - belowBar));
            Assert.True(share < 0.002, $"{share:P2} of the table differs after the resize");
        }
    }

    [Fact]
    public void On_a_screen_scaled_by_2_the_window_keeps_its_size_on_screen_and_draws_at_the_screen_s_pixels()
    {
        // A 540 x 960 window on a screen scaled by two has 1080 x 1920 pixels, and must look exactly like a
        // 1080 x 1920 window on an unscaled screen: pictures rendered at those pixels, not stretched.
        using var scaledDisplay = VirtualDisplay.Private(2400, 2100);
        using var resources = ScreenResources.ScaledBy(scaledDisplay.Name, 2);
        using var plainDisplay = VirtualDisplay.Private(2400, 2100);
        using var scaled = PlayAndShoot("scaled", 540, 960, scaledDisplay, "idle");
        using var plain = PlayAndShoot("plain", 1080, 1920, plainDisplay, "idle");

        Assert.Equal((1080, 1920), (scaled.Width, scaled.Height));
        Assert.Equal((plain.Width, plain.Height), (scaled.Width, scaled.Height));
        var differing = 0;
        for (var y = 0; y < plain.Height; y++)
            for (var x = 0; x < plain.Width; x++)
                if (!Near(plain.GetPixel(x, y), scaled.GetPixel(x, y)))
                    differing++;
        Assert.True(differing < plain.Width * plain.Height / 1000, $"{differing} pixels differ from the unscaled window's");
    }

    private SKBitmap PlayAndShoot(string name, int width, int height, params string[] commands) => PlayAndShoot(name, width, height, display, commands);

    private SKBitmap PlayAndShoot(string name, int width, int height, VirtualDisplay on, params string[] commands)
    {
        var shot = Path.Combine(folder, name + ".png");
        var script = Path.Combine(folder, name + ".txt");
        File.WriteAllLines(script, [.. commands, "screenshot " + shot]);
        var result = DesktopProcess.Run(ChildEnvironment(on), "--seed", "7", "--start-deal", "--size", $"{width}x{height}", "--script", script);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors:\n{result.Error}");
        return SKBitmap.Decode(shot);
    }

    private static SKColor ToSkia(PlatformColor color) =>
        new((byte)Math.Round(color.r * 255), (byte)Math.Round(color.g * 255), (byte)Math.Round(color.b * 255));

    private static SKColor PixelAt(SKBitmap bitmap, Vector2 pixel) => bitmap.GetPixel((int)pixel.X, (int)pixel.Y);

    private static bool Near(SKColor expected, SKColor actual) =>
        Math.Abs(expected.Red - actual.Red) <= CHANNEL_TOLERANCE
        && Math.Abs(expected.Green - actual.Green) <= CHANNEL_TOLERANCE
        && Math.Abs(expected.Blue - actual.Blue) <= CHANNEL_TOLERANCE;

    private static void AssertColour(SKColor expected, SKColor actual) =>
        Assert.True(Near(expected, actual), $"expected about {expected}, found {actual}");

    private static int CountNear(SKBitmap bitmap, SKColor colour, int fromRow, int toRow)
    {
        var count = 0;
        for (var y = Math.Max(0, fromRow); y < Math.Min(bitmap.Height, toRow); y++)
            for (var x = 0; x < bitmap.Width; x++)
                if (Near(colour, bitmap.GetPixel(x, y)))
                    count++;
        return count;
    }
}
