/*
 * Plays the real game scene without a window and checks when ClickableMetric notes its two figures
 * in a temporary file. StartedUp brings the scene to its start panel, StartDeal.Press begins the
 * deal, and each stepped frame is then reported through Drawn or Looked until the playable figure
 * appears. The tests read the metric's result from that file alone, through Holds.
 */
using Pyramid13.Desktop.Automation;
using Pyramid13.Desktop.Window;
using Pyramid13.Game;
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;

namespace Pyramid13.Desktop.Tests.Window;

// The game's controllers are static singletons: the game-scene tests share the script runner's collection.
[Collection(nameof(Automation.ScriptRunnerTests))]
public sealed class ClickableMetricTests : IDisposable
{
    private const int MAX_FRAMES = 60 * 10;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has its own file and finds
    /// no figure left by another.
    /// </summary>
    private readonly string path = Path.Combine(Path.GetTempPath(), $"pyramid13-clickable-{Guid.NewGuid():N}");

    public void Dispose() => File.Delete(path);

    /// <summary>
    /// The space after the name keeps a longer name that begins the same way from matching; a file
    /// not yet written holds nothing.
    /// </summary>
    private bool Holds(string figure) => File.Exists(path) && File.ReadAllText(path).Contains(figure + " ", StringComparison.Ordinal);

    /// <summary>The game scene of seed 7 started up, as for a returning player (no first-run how-to).</summary>
    private static HeadlessHost StartedUp()
    {
        Randomizer.source = new SeededRandomSource(7);
        var host = new HeadlessHost();
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        for (var frame = 0; frame < MAX_FRAMES && UIManager.instance is not { isStartUpDone: true }; frame++)
            host.Step();
        UIManager.instance!.SkipFirstRunHowto();
        return host;
    }

    [Fact]
    public void The_deal_is_playable_first_in_the_frame_its_dealing_ends_never_while_the_start_panel_covers_it()
    {
        var host = StartedUp();
        var metric = new ClickableMetric(path);
        // The start panel fades in and waits for Play.
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            host.Step();
            metric.Drawn(host);
        }
        Assert.True(Holds(ClickableMetric.FIGURE));
        Assert.False(Holds(ClickableMetric.PLAYABLE_FIGURE));

        StartDeal.Press(new HeadlessDriver(host));
        var restedBefore = true;
        var frames = 0;
        for (; frames < MAX_FRAMES && !Holds(ClickableMetric.PLAYABLE_FIGURE); frames++)
        {
            // Read before the step, so after the loop it tells the board's state one frame before
            // the note. False here and at rest afterwards means the note came in the very frame
            // the dealing ended.
            restedBefore = BoardActivity.IsAtRest();
            host.Step();
            metric.Drawn(host);
        }
        Assert.True(Holds(ClickableMetric.PLAYABLE_FIGURE), "the dealt deal was never noted as playable");
        var board = BoardManager.instance!;
        Assert.True(BoardActivity.IsAtRest());
        Assert.False(restedBefore);
        Assert.Null(board.dealCardsCoroutine);
        Assert.All(board.tableaus, slot => Assert.Equal(1, slot.gameObject.childCount));
        Assert.True(frames > 30, $"noted {frames} frames after Play, before the deal could have been dealt");
    }

    [Fact]
    public void A_deal_coming_to_rest_in_a_frame_with_nothing_new_to_draw_is_noted_then()
    {
        var host = StartedUp();
        var metric = new ClickableMetric(path);
        StartDeal.Press(new HeadlessDriver(host));
        var frames = 0;
        for (; frames < MAX_FRAMES && !Holds(ClickableMetric.PLAYABLE_FIGURE); frames++)
        {
            host.Step();
            metric.Looked(host);
        }

        Assert.True(Holds(ClickableMetric.PLAYABLE_FIGURE), "a deal at rest was not noted on a frame that drew nothing");
        Assert.True(BoardActivity.IsAtRest());
        // Only Looked was called, and this figure needs a drawn frame.
        Assert.False(Holds(ClickableMetric.FIGURE));
    }
}
