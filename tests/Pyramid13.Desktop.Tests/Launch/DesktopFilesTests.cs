/*
 * Checks what the program writes into a folder for a Linux desktop: a menu entry, icons and a
 * manual page. Written performs the whole export and returns the paths, from which tests pick
 * their file by its ending. Two tests use the written files, while others check the path quoting,
 * the exit code of a failed export, and the manual page against the help text. xUnit creates a new
 * instance for each test, so each has its own temporary folder, removed by Dispose.
 */
using Pyramid13.Desktop.Launch;
using Pyramid13.Desktop.Pictures;
using Pyramid13.Desktop.Window;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Resources;
using SkiaSharp;

namespace Pyramid13.Desktop.Tests.Launch;

/// <summary>The menu entry, icons and manual page the program writes for a desktop.</summary>
public sealed class DesktopFilesTests : IDisposable
{
    /// <summary>
    /// The space in the path is what makes quoting in the Exec line necessary.
    /// </summary>
    private const string PROGRAM = "/opt/My Games/Pyramid13";
    /// <summary>
    /// The largest difference per colour channel, out of 255, that still counts as equal when two
    /// renderers draw the same icon: 24 passes and 25 does not.
    /// </summary>
    private const int CHANNEL_TOLERANCE = 24;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("pyramid13-desktop-");
    private readonly ResourceStore resources = ResourceStore.BesideProgram();

    public void Dispose() => folder.Delete(recursive: true);

    private IReadOnlyList<string> Written() => DesktopFiles.Write(folder.FullName, PROGRAM, "manual\n", resources);

    /// <summary>
    /// Cuts at the first equals sign, so a value may contain more of them, and drops lines without
    /// one, such as section headers. ToDictionary throws on a repeated key, so a field written
    /// twice fails the test.
    /// </summary>
    private static Dictionary<string, string> Fields(string entryFile) =>
        File.ReadAllLines(entryFile).Where(line => line.Contains('=')).ToDictionary(line => line[..line.IndexOf('=')], line => line[(line.IndexOf('=') + 1)..]);

    [Fact]
    public void The_menu_entry_carries_the_game_s_own_texts_in_every_language_it_speaks()
    {
        // Single fails on no match as well as on several, so exactly one menu entry must be among
        // the written paths.
        var fields = Fields(Assert.Single(Written(), file => file.EndsWith(DesktopEntry.FILE_NAME, StringComparison.Ordinal)));
        var texts = DesktopFiles.Texts(resources);

        Assert.Equal("Game;CardGame;", fields["Categories"]);
        Assert.Equal("\"/opt/My Games/Pyramid13\"", fields["Exec"]);
        Assert.Equal(texts["en"][DesktopEntry.COMMENT_KEY], fields["Comment"]);
        // Fails when a language is added or removed; the loop alone would pass with a shorter
        // list.
        Assert.Equal(11, LocalizationManager.locales.Count);
        // English is left out because its texts stand in the fields without a language suffix.
        foreach (var code in LocalizationManager.locales.Where(code => code != "en"))
        {
            // The game's codes jp and kr differ from the language codes ja and ko that desktop
            // entries use; the other codes are the same in both.
            var entryCode = code switch { "jp" => "ja", "kr" => "ko", _ => code };
            Assert.Equal(DesktopEntry.NAME, fields[$"Name[{entryCode}]"]);
            Assert.Equal(texts[code][DesktopEntry.GENERIC_NAME_KEY], fields[$"GenericName[{entryCode}]"]);
            Assert.Equal(texts[code][DesktopEntry.COMMENT_KEY], fields[$"Comment[{entryCode}]"]);
            Assert.Equal(texts[code][DesktopEntry.KEYWORDS_KEY], fields[$"Keywords[{entryCode}]"]);
            // Keywords is a list field, and each item in such a list, the last included, is closed
            // by a semicolon.
            Assert.EndsWith(";", fields[$"Keywords[{entryCode}]"]);
        }
    }

    [Fact]
    public void Desktop_files_that_cannot_be_written_end_the_program_with_code_1()
    {
        // A file stands where the folder of the menu entry is needed.
        File.WriteAllText(Path.Combine(folder.FullName, "applications"), "");

        // The failure has to come back as an exit code; an exception leaving Run would fail the
        // test.
        Assert.Equal(1, Launcher.Run(new LaunchOptions { DesktopFilesFolder = folder.FullName }));
    }

    /// <summary>
    /// Inside the quotes the dollar sign, backtick, double quote and backslash each get a backslash
    /// before them. A percent sign is doubled instead, because a single one begins a field code, so
    /// 100% becomes 100%%. The space needs nothing more than the quotes.
    /// </summary>
    [Theory]
    [InlineData("/usr/games/pyramid13", "\"/usr/games/pyramid13\"")]
    [InlineData("/home/a b/$x/`c`/\"q\"/100%/back\\slash", "\"/home/a b/\\$x/\\`c\\`/\\\"q\\\"/100%%/back\\\\slash\"")]
    public void The_program_s_path_is_one_quoted_word_of_the_Exec_line(string program, string expected)
    {
        Assert.Equal(expected, DesktopEntry.QuoteForExec(program));
    }

    [Fact]
    public void The_icons_are_written_at_every_theme_size_and_as_a_drawing_that_looks_like_them()
    {
        var written = Written();

        foreach (var size in AppIcon.THEME_SIZES)
        {
            var png = Assert.Single(written, file => file.EndsWith($"/hicolor/{size}x{size}/apps/{DesktopEntry.ICON_NAME}.png", StringComparison.Ordinal));
            // Decoding the picture proves its real dimensions, which the folder name alone would
            // not.
            using var decoded = SKBitmap.Decode(png);
            Assert.Equal((size, size), (decoded.Width, decoded.Height));
        }
        var svg = Assert.Single(written, file => file.EndsWith($"/hicolor/scalable/apps/{DesktopEntry.ICON_NAME}.svg", StringComparison.Ordinal));
        // Both pictures are made at the same size, so equal offsets in the two byte arrays mean
        // the same pixel.
        var drawn = new SvgRasteriser().Rasterise(svg, AppIcon.FILE_SIZE, AppIcon.FILE_SIZE);
        var painted = AppIcon.Pixels(AppIcon.FILE_SIZE);
        var differing = 0;
        // A pixel is four bytes, hence the step of 4. It counts once however many of its channels
        // are off.
        for (var at = 0; at < painted.Rgba.Length; at += 4)
            if (Enumerable.Range(0, 4).Any(channel => Math.Abs(drawn.Rgba[at + channel] - painted.Rgba[at + channel]) > CHANNEL_TOLERANCE))
                differing++;
        // Fewer than one pixel in a hundred may differ, which leaves room for edges that the two
        // renderers smooth differently.
        Assert.True(differing < AppIcon.FILE_SIZE * AppIcon.FILE_SIZE / 100, $"{differing} pixels of the scalable icon differ from the drawn one");
        Assert.Contains(written, file => file.EndsWith("/man/man6/" + ManualPage.FILE_NAME, StringComparison.Ordinal));
    }

    [Fact]
    public void The_manual_page_lists_exactly_the_options_of_help_with_the_same_descriptions()
    {
        var help = CommandLineRun.Run("--help").output;
        var page = ManualPage.For(CommandLine.ForGame().Root, "1.2.3");
        // In roff a minus is written \- and a backslash \e; read back as man shows them.
        string Shown(string roff) => roff.Replace("\\-", "-", StringComparison.Ordinal).Replace("\\e", "\\", StringComparison.Ordinal);
        var lines = page.Split('\n');

        // Takes the first word of each option line and cuts it at a comma, so a line beginning
        // "-?, -h" yields "-?".
        var helpOptions = help.Split('\n').Select(line => line.Trim()).Where(line => line.StartsWith("--", StringComparison.Ordinal) || line.StartsWith("-?", StringComparison.Ordinal))
            .Select(line => line.Split(' ')[0].Split(',')[0]).ToHashSet();
        // An option heading is a bold line directly after .TP. From \fB\-\-size\fR the steps leave
        // --size: the escaped minuses are restored, the text after \fR is cut and the \fB is
        // removed.
        var pageOptions = lines.Select((line, index) => (line, index)).Where(pair => pair.index > 0 && lines[pair.index - 1] == ".TP" && pair.line.StartsWith("\\fB\\-", StringComparison.Ordinal))
            .Select(pair => Shown(pair.line).Split("\\fR")[0].Replace("\\fB", "", StringComparison.Ordinal)).ToHashSet();
        // Guards the comparison below, since two empty sets would also be equal if neither text
        // were read correctly.
        Assert.Contains("--write-desktop-files", pageOptions);
        // Help is known by its first alias in one text and by its long name in the other, so the
        // alias is translated before comparing.
        Assert.True(pageOptions.SetEquals(helpOptions.Select(option => option == "-?" ? "--help" : option)),
            $"help: {string.Join(" ", helpOptions.Order())}\nmanual: {string.Join(" ", pageOptions.Order())}");
        foreach (var option in CommandLine.ForGame().Root.Options)
            Assert.Contains(option.Description!, Shown(page));
        // Help wraps its descriptions at its width; each word of each is in the page all the same.
        var options = help[(help.IndexOf("Options:", StringComparison.Ordinal) + "Options:".Length)..];
        // Option names and aliases are skipped, as the sets above cover them. Brackets around the
        // other words are trimmed before the search.
        var words = options.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries).Where(word => !word.StartsWith('-') && !word.StartsWith('/'));
        Assert.All(words, word => Assert.Contains(word.Trim('<', '>', '[', ']'), Shown(page)));
        // The heading names the page and its section; section 6 of the manual is the one for
        // games.
        Assert.StartsWith(".TH PYRAMID13 6", page);
    }
}
