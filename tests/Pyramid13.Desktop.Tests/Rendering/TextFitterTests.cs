/*
 * Checks how TextFitter.Fit places text in a box: at full size if it fits, otherwise smaller, down
 * to a floor, and over several lines when wrapping is on. Boxes are sized from the typeface's own
 * measured widths and TextFitter.Height, so the expected scale is known without fixed pixel
 * numbers. Fits tells whether the result stays inside the box; at the floor the text is still
 * returned, even if it overflows.
 */
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Tests.Rendering;

public class TextFitterTests
{
    private const float SIZE = 30f;
    /// <summary>
    /// Load gives null for a file it cannot read, so both fonts must lie beside the test program.
    /// </summary>
    private static readonly Typeface latin = Typeface.Load(Path.Combine(FontStore.BesideProgram, FontStore.REGULAR_FILE))!;
    private static readonly Typeface cjk = Typeface.Load(Path.Combine(FontStore.BesideProgram, FontFaces.CJK_REGULAR_FILE))!;

    [Theory]
    [InlineData(1.5f, 1f)]   // room to spare: drawn as it is
    [InlineData(1f, 1f)]     // exactly its width
    [InlineData(0.8f, 0.8f)] // shrunk to fill the box
    [InlineData(0.6f, 0.6f)] // down to the floor
    public void A_label_too_wide_for_its_box_is_shrunk_to_its_width(float room, float scale)
    {
        const string text = "Nouvelle donne";
        var width = latin.Width(text, SIZE);

        // Twice the font size in height leaves the width as the only limit: room 0.8 must give 30
        // * 0.8 = 24.
        var fit = TextFitter.Fit(latin, text, SIZE, width * room, SIZE * 2f, wrap: false);

        Assert.True(fit.Fits);
        Assert.Equal(new[] { text }, fit.Lines);
        Assert.Equal(SIZE * scale, fit.FontSize, 0.01f);
        Assert.InRange(fit.Width, 0f, width * room + 0.01f);
    }

    [Fact]
    public void A_label_that_would_need_less_than_the_floor_is_drawn_at_the_floor_and_reported()
    {
        const string text = "Nouvelle donne";

        var fit = TextFitter.Fit(latin, text, SIZE, latin.Width(text, SIZE) * 0.5f, SIZE * 2f, wrap: false);

        Assert.False(fit.Fits);
        Assert.Equal(SIZE * TextFitter.SHRINK_FLOOR, fit.FontSize, 0.01f);
        Assert.Single(fit.Lines);
    }

    [Fact]
    public void Lines_marked_in_the_text_stack_and_shrink_to_the_box_height()
    {
        // The width is ample, so only height limits: 90% of two lines' height gives size 27. The
        // line break counts although wrap is false.
        var fit = TextFitter.Fit(latin, "End this deal and\nstart a new one?", SIZE, 1000f, TextFitter.Height(2, SIZE) * 0.9f, wrap: false);

        Assert.True(fit.Fits);
        Assert.Equal(new[] { "End this deal and", "start a new one?" }, fit.Lines);
        Assert.Equal(SIZE * 0.9f, fit.FontSize, 0.01f);
    }

    [Theory]
    [InlineData("Beende diese Runde und beginne eine neue?", " ")]
    [InlineData("이 게임을 끝내고 새 게임을 시작할까요?", " ")]
    [InlineData("このゲームを終了して、新しいゲームを始めますか？", "")]
    public void A_message_wraps_at_its_languages_break_points_and_every_line_fits(string text, string joiner)
    {
        // Latin letters lie below U+2000, kana and Hangul above, so the first character is enough
        // to pick the typeface.
        var face = text[0] < 0x2000 ? latin : cjk;
        // At 40% of the full width the text needs at least three lines (1 / 0.4 = 2.5), and the
        // box has height for six.
        var width = face.Width(text, SIZE) * 0.4f;

        var fit = TextFitter.Fit(face, text, SIZE, width, TextFitter.Height(6, SIZE), wrap: true);

        // With room for the lines it needs, wrapping keeps the full size.
        Assert.True(fit.Fits);
        Assert.Equal(SIZE, fit.FontSize);
        Assert.InRange(fit.Lines.Length, 3, 6);
        Assert.All(fit.Lines, line => Assert.InRange(face.Width(line, SIZE), 0f, width + 0.01f));
        // A space at a break belongs to neither line, so joining restores it; the Japanese text
        // has none. Equality also proves that no character was lost or doubled.
        Assert.Equal(text, string.Join(joiner, fit.Lines));
        // Japanese keeps closing marks and small kana on the line they end.
        Assert.All(fit.Lines, line => Assert.DoesNotMatch("^[、。？！ー ]", line));
    }

    [Fact]
    public void A_message_with_too_few_lines_of_room_shrinks_as_it_wraps()
    {
        const string text = "Beende diese Runde und beginne eine neue?";
        var width = latin.Width(text, SIZE) * 0.4f;

        var fit = TextFitter.Fit(latin, text, SIZE, width, TextFitter.Height(2, SIZE), wrap: true);

        Assert.True(fit.Fits);
        // Two lines of 40% hold only about 80% of the text at full size, so wrapping alone cannot
        // be enough.
        Assert.True(fit.FontSize < SIZE);
        Assert.InRange(fit.Height, 0f, TextFitter.Height(2, SIZE) + 0.01f);
        Assert.InRange(fit.Width, 0f, width + 0.01f);
    }

    [Fact]
    public void A_word_longer_than_the_box_is_never_broken_inside_but_shrunk_and_reported_when_the_floor_is_not_enough()
    {
        const string text = "Donaudampfschifffahrt ja";
        var word = latin.Width("Donaudampfschifffahrt", SIZE);

        // The long word sets the scale: 0.8 is above the floor and fits, while 0.5 is below it and
        // must be reported.
        var shrunk = TextFitter.Fit(latin, text, SIZE, word * 0.8f, SIZE * 5f, wrap: true);
        var tooLong = TextFitter.Fit(latin, text, SIZE, word * 0.5f, SIZE * 5f, wrap: true);

        Assert.True(shrunk.Fits);
        Assert.Equal(new[] { "Donaudampfschifffahrt", "ja" }, shrunk.Lines);
        Assert.False(tooLong.Fits);
        Assert.Equal(SIZE * TextFitter.SHRINK_FLOOR, tooLong.FontSize, 0.01f);
    }
}
