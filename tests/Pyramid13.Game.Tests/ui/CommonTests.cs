/*
 * Checks the layout and text helpers against fixed numbers, with no game running.
 */
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;

namespace Pyramid13.Game.Tests.Ui;

public class CommonTests
{
    /// <summary>
    /// Fractions of a second are dropped. Past a day the hour is no plain remainder by 24: 61 hours
    /// would give 13, but 01 is expected.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(59.9f, "00:00:59")]
    [InlineData(3661f, "01:01:01")]
    [InlineData(7200f, "02:00:00")]
    [InlineData(9005.5f, "02:30:05")]
    [InlineData(86399f, "23:59:59")]
    [InlineData(25 * 3600f, "01:00:00")]
    [InlineData(61 * 3600f, "01:00:00")]
    public void Time_info(float elapsed, string text) => Assert.Equal(text, Common.GetTimeInfo(elapsed));

    /// <summary>
    /// The weights add up to 4, so 0.2 lands at 0.8, inside the first, while 0.25 lands on 1.0,
    /// which belongs to the second.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(0.25f, 1)]
    [InlineData(1.0f, 1)]
    public void Weighted_choice_of_1_and_3(float random, int index) => Assert.Equal(index, Common.ChoiseProbability(new[] { 1, 3 }, random));

    [Fact]
    public void Weighted_choice_without_weights()
    {
        Assert.Equal(-1, Common.ChoiseProbability(null, 0.5f));
        Assert.Equal(-1, Common.ChoiseProbability(Array.Empty<int>(), 0.5f));
        // With only zero weights the last index comes back.
        Assert.Equal(2, Common.ChoiseProbability(new[] { 0, 0, 0 }, 0.5f));
    }

    [Fact]
    public void Density_independent_units_to_layout_units()
    {
        var screen = new ScreenInfo { dpi = 320f, height = 1920 };
        // 50 units at 320 dpi are 100 pixels, and 100 * 1280 / 1920 is 66.67.
        Assert.Equal(66.67f, Common.DPToPixel(screen, 1280f, 50f), 2);
    }

    [Theory]
    [InlineData(96f, 0f)]
    [InlineData(200f, 104f)]
    public void Card_offset(float height, float offset) => Assert.Equal(offset, BehaviourSettings.CardsOffsetOf(height));
}
