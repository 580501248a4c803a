using System.Collections;
using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Pyramid13.Desktop.Rendering;
using Pyramid13.Desktop.Window;
using Pyramid13.Game;
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;
using Pyramid13.Platform.Tweens;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Desktop.Tests.Window;

// The game's controllers are static singletons: the game-scene tests share the script runner's collection.
[Collection(nameof(Automation.ScriptRunnerTests))]
public class FrameDemandTests
{
    private static readonly ScreenMapping portrait = new(720, 1280);

    /// <summary>Changes a label when its routine wakes after <see cref="wait"/> game seconds.</summary>
    private sealed class DelayedLabel : Component
    {
        public float wait;

        public void Begin() => StartRoutine(Run());

        private IEnumerator Run()
        {
            yield return new WaitForSeconds(wait);
            GetComponent<Text>()!.text = "awake";
        }
    }

    private static (HeadlessHost host, GameObject label) LabelScene()
    {
        var host = new HeadlessHost();
        GameObject? label = null;
        host.Build(scene =>
        {
            label = new GameObject(scene, "Label") { size = new Vector2(1f, 1f) };
            label.AddComponent<Text>().text = "asleep";
            label.AddComponent<DelayedLabel>();
        });
        host.Step();
        return (host, label!);
    }

    private static HeadlessHost DealtGame()
    {
        Randomizer.source = new SeededRandomSource(7);
        var host = new HeadlessHost();
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        Pyramid13.Desktop.Automation.StartDeal.Press(new Pyramid13.Desktop.Automation.HeadlessDriver(host));
        for (var frame = 0; frame < 60 * 10 && !BoardActivity.IsAtRest(); frame++)
            host.Step();
        Assert.True(BoardActivity.IsAtRest());
        return host;
    }

    /// <summary>Steps the host like the window does: a frame, then as long a pause as the plan allows.</summary>
    private static FramePlan WindowFrame(GameHost host, FrameDemand demand, double seconds)
    {
        host.RunFrame(seconds);
        return demand.Plan(host, portrait);
    }

    [Fact]
    public void A_dealt_board_at_rest_is_drawn_once_and_then_never_while_frames_run()
    {
        var host = DealtGame();
        var demand = new FrameDemand();
        Assert.True(demand.Plan(host, portrait).Draw);

        var restful = 0;
        for (var frame = 0; frame < 60 * 5; frame++)
            restful += WindowFrame(host, demand, HeadlessHost.DEFAULT_FRAME_TIME).IsAtRest ? 1 : 0;

        Assert.Equal(1, demand.DrawCount);
        Assert.Equal(60 * 5, restful);
    }

    [Fact]
    public void With_the_clock_running_a_board_at_rest_is_drawn_once_a_second_and_sleeps_until_the_tick()
    {
        var host = DealtGame();
        host.Click(host.scene!.Find(GameSceneBuilder.DRAW_CONTROL)!);
        var demand = new FrameDemand();
        var plan = demand.Plan(host, portrait);
        for (var frame = 0; frame < 60 * 10 && !(BoardActivity.IsAtRest() && plan.IsAtRest); frame++)
            plan = WindowFrame(host, demand, HeadlessHost.DEFAULT_FRAME_TIME);
        Assert.True(plan.IsAtRest);

        // The window sleeps as long as the plan says; each wake is a tick of the clock and changes its text.
        var statistics = host.scene!.FindObjectsOfType<Pyramid13.Game.Scoring.MatchStatistics>()[0];
        var shownBefore = statistics.timeText!.text;
        var drawsBefore = demand.DrawCount;
        var shown = new List<string>();
        for (var wake = 0; wake < 5; wake++)
        {
            Assert.InRange(plan.RestSeconds, FrameDemand.MIN_REST_SECONDS, FrameDemand.MAX_REST_SECONDS);
            plan = WindowFrame(host, demand, plan.RestSeconds);
            Assert.True(plan.Draw);
            shown.Add(statistics.timeText!.text);
            // The frame after a change follows at the frame rate and finds nothing more to draw.
            plan = WindowFrame(host, demand, HeadlessHost.DEFAULT_FRAME_TIME);
            Assert.False(plan.Draw);
        }

        // Every wake was a new second on the clock.
        Assert.Equal(drawsBefore + 5, demand.DrawCount);
        Assert.Equal(5, shown.Append(shownBefore).Distinct().Count() - 1);
    }

    [Theory]
    [InlineData(1f, 2.0)]
    [InlineData(0.5f, 4.0)]
    public void A_routine_waiting_on_the_game_clock_wakes_on_time_after_one_long_rest(float timeScale, double restSeconds)
    {
        var (host, label) = LabelScene();
        host.time.timeScale = timeScale;
        label.GetComponent<DelayedLabel>()!.wait = 2f;
        label.GetComponent<DelayedLabel>()!.Begin();
        var demand = new FrameDemand();
        demand.Plan(host, portrait);

        var plan = WindowFrame(host, demand, HeadlessHost.DEFAULT_FRAME_TIME);
        // Rests are capped, so a long wait takes a few of them; none wakes the routine early.
        while (!plan.Draw && host.time.unscaledTimeAsDouble < 10)
            plan = WindowFrame(host, demand, plan.IsAtRest ? plan.RestSeconds : HeadlessHost.DEFAULT_FRAME_TIME);

        Assert.Equal("awake", label.GetComponent<Text>()!.text);
        Assert.InRange(host.time.unscaledTimeAsDouble, restSeconds, restSeconds + 2 * HeadlessHost.DEFAULT_FRAME_TIME);
        Assert.Equal(2, demand.DrawCount);
    }

    [Fact]
    public void A_stopped_game_clock_lets_the_window_rest_the_longest_and_moves_on_nothing()
    {
        var (host, label) = LabelScene();
        host.time.timeScale = 0f;
        label.GetComponent<DelayedLabel>()!.wait = 0.5f;
        label.GetComponent<DelayedLabel>()!.Begin();
        var demand = new FrameDemand();
        demand.Plan(host, portrait);

        var plan = WindowFrame(host, demand, HeadlessHost.DEFAULT_FRAME_TIME);

        Assert.Equal(FrameDemand.MAX_REST_SECONDS, plan.RestSeconds);
        WindowFrame(host, demand, plan.RestSeconds);
        Assert.Equal("asleep", label.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_routine_on_the_real_clock_limits_the_rest_even_when_the_game_clock_is_stopped()
    {
        var host = new HeadlessHost();
        Component? owner = null;
        host.Build(scene => owner = new GameObject(scene, "Owner").AddComponent<DelayedLabel>());
        host.time.timeScale = 0f;
        owner!.StartRoutine(RealWait(0.3f));
        host.Step();

        Assert.InRange(FrameDemand.RestSeconds(host), 0.3 - 2 * HeadlessHost.DEFAULT_FRAME_TIME, 0.3);
    }

    private static IEnumerator RealWait(float seconds)
    {
        yield return new WaitForRealSeconds(seconds);
    }

    public static TheoryData<string> Movers => new() { "tween", "particles", "every frame routine" };

    [Theory]
    [MemberData(nameof(Movers))]
    public void Anything_moving_keeps_frames_coming(string mover)
    {
        var (host, label) = LabelScene();
        var demand = new FrameDemand();
        demand.Plan(host, portrait);
        switch (mover)
        {
            case "tween":
                label.TweenMove(new Vector3(3f, 0f, 0f), 1f);
                break;
            case "particles":
                var emitter = label.AddComponent<ParticleEmitter>();
                emitter.lifetime = 1f;
                emitter.lifetimeJitter = 0f;
                emitter.Emit(5);
                break;
            default:
                label.GetComponent<DelayedLabel>()!.StartRoutine(EveryFrame());
                break;
        }

        var plans = Enumerable.Range(0, 30).Select(_ => WindowFrame(host, demand, HeadlessHost.DEFAULT_FRAME_TIME)).ToList();

        Assert.All(plans, plan => Assert.False(plan.IsAtRest));
        // What moves on screen is drawn every frame; a routine that changes nothing draws nothing.
        Assert.Equal(mover == "every frame routine" ? 1 : 31, demand.DrawCount);
    }

    private static IEnumerator EveryFrame()
    {
        while (true)
            yield return null;
    }

    [Theory]
    [InlineData("window")]
    [InlineData("text")]
    [InlineData("colour")]
    [InlineData("hidden")]
    public void Any_change_to_what_is_drawn_draws_a_frame(string change)
    {
        var (host, label) = LabelScene();
        var demand = new FrameDemand();
        demand.Plan(host, portrait);
        Assert.False(WindowFrame(host, demand, HeadlessHost.DEFAULT_FRAME_TIME).Draw);

        var mapping = portrait;
        switch (change)
        {
            case "window":
                mapping = new ScreenMapping(1920, 1080);
                break;
            case "text":
                label.GetComponent<Text>()!.text = "other";
                break;
            case "colour":
                label.GetComponent<Text>()!.color = Color.black;
                break;
            default:
                label.SetActive(false);
                break;
        }
        host.Step();

        Assert.True(demand.Plan(host, mapping).Draw);
        Assert.False(demand.Plan(host, mapping).Draw);
    }

    /// <summary>
    /// A hint's marks, or a selection's, step their pulse a few dozen times a second: the pixels a window may
    /// redraw per second for them, in whole windows. Redrawing the whole window at the pulse's rate would
    /// cost twenty and more; a mark's own area costs a small share of one.
    /// </summary>
    private const double MARKS_WINDOWS_PER_SECOND = 1.0;

    /// <summary>The hint's start and end redraw the cards it greys, most of the table, once each in its two seconds.</summary>
    private const double HINT_WINDOWS_PER_SECOND = 2.0;

    /// <summary>Pixels a mark's glow and smoothed edges reach beyond its rectangles.</summary>
    private const float MARK_MARGIN = 6f;

    /// <summary>
    /// Runs the window's way for <paramref name="seconds"/> of real time (each frame, then as long a pause as the
    /// plan allows) and answers every drawn plan with the marks shown at the time.
    /// </summary>
    private static List<(FramePlan plan, RectangleF marks)> RunMarked(GameHost host, FrameDemand demand, double seconds)
    {
        var drawn = new List<(FramePlan, RectangleF)>();
        var plan = demand.Plan(host, portrait);
        var end = host.time.unscaledTimeAsDouble + seconds;
        while (host.time.unscaledTimeAsDouble < end)
        {
            plan = WindowFrame(host, demand, plan.IsAtRest ? plan.RestSeconds : HeadlessHost.DEFAULT_FRAME_TIME);
            if (plan.Draw)
                drawn.Add((plan, MarksBox(host)));
        }
        return drawn;
    }

    // Everything the pulsing marks shown now cover on screen.
    private static RectangleF MarksBox(GameHost host)
    {
        RectangleF? box = null;
        foreach (var pulse in host.scene!.FindObjectsOfType<Pyramid13.Game.Fx.GlowPulse>())
            foreach (var node in pulse.gameObject.GetComponentsInChildren<Image>().Select(image => image.gameObject))
            {
                var placement = portrait.Place(node);
                var half = placement.Size / 2f + new Vector2(MARK_MARGIN);
                var part = RectangleF.FromLTRB(placement.Centre.X - half.X, placement.Centre.Y - half.Y, placement.Centre.X + half.X, placement.Centre.Y + half.Y);
                box = box is { } sofar ? RectangleF.Union(sofar, part) : part;
            }
        return box ?? RectangleF.Empty;
    }

    private static bool Inside(System.Drawing.Rectangle part, RectangleF box) =>
        part.Left >= box.Left && part.Top >= box.Top && part.Right <= box.Right && part.Bottom <= box.Bottom;

    private static double WindowsPerSecond(IEnumerable<FramePlan> plans, double seconds) =>
        plans.Sum(plan => (double)plan.PixelsDrawn(portrait.WindowWidth, portrait.WindowHeight))
        / (portrait.WindowWidth * (double)portrait.WindowHeight) / seconds;

    [Fact]
    public void While_a_hint_shows_only_its_marks_are_redrawn_and_the_greyed_cards_once_at_its_start_and_end()
    {
        var host = DealtGame();
        var demand = new FrameDemand();
        demand.Plan(host, portrait);

        host.Click(host.scene!.Find(GameSceneBuilder.HINT_CONTROL)!);
        var seconds = HintController.HINT_SHOW_SECONDS + 1.0;
        var drawn = RunMarked(host, demand, seconds);

        // Each step of the marks swelling in redraws their own area, and nothing is drawn while they hold still;
        // only the hint's start and end reach the greyed cards.
        var beyondMarks = drawn.Count(frame => frame.marks.IsEmpty || !frame.plan.PartsToDraw.All(part => Inside(part, frame.marks)));
        Assert.InRange(beyondMarks, 1, 3);
        var swellSteps = drawn.Count - beyondMarks;
        Assert.InRange(swellSteps, 1, (int)(Pyramid13.Game.Fx.MarkerLooks.HINT_SWELL_SECONDS / Pyramid13.Game.Fx.GlowPulse.DEFAULT_STEP_SECONDS) + 2);
        Assert.All(drawn, frame => Assert.NotNull(frame.plan.Area));
        var perSecond = WindowsPerSecond(drawn.Select(frame => frame.plan), seconds);
        Assert.True(perSecond < HINT_WINDOWS_PER_SECOND, $"{perSecond:F2} windows of pixels redrawn per second");
    }

    private static Pyramid13.Game.Board.Card FreePyramidCard(GameHost host) =>
        BoardManager.instance!.cardsPool.First(card => card.gameObject.activeInHierarchy && !card.IsBlocked() && card.cardValue != Pyramid13.Game.Board.Enums.CardValue.King
            && host.scene!.FindObjectsOfType<Pyramid13.Game.Zones.Tableau>().Any(slot => slot.GetCard() == card));

    /// <summary>A dealt game with a free pyramid card selected, past the mark's coming: from here only its outline pulses.</summary>
    private static (GameHost host, FrameDemand demand) PulsingSelection()
    {
        var host = DealtGame();
        var demand = new FrameDemand();
        demand.Plan(host, portrait);
        host.Click(FreePyramidCard(host).gameObject);
        RunMarked(host, demand, 0.5);
        return (host, demand);
    }

    [Fact]
    public void While_a_card_is_selected_only_its_outline_is_redrawn()
    {
        // The selection's own start (the mark coming) is drawn first; then only the outline pulses.
        var (host, demand) = PulsingSelection();
        var seconds = 3.0;
        var drawn = RunMarked(host, demand, seconds);

        Assert.NotEmpty(drawn);
        Assert.All(drawn, frame => Assert.All(frame.plan.PartsToDraw, part => Assert.True(Inside(part, frame.marks), $"{part} outside the outline {frame.marks}")));
        Assert.InRange(drawn.Count, 1, (int)(seconds / Pyramid13.Game.Fx.GlowPulse.DEFAULT_STEP_SECONDS) + 2);
        var perSecond = WindowsPerSecond(drawn.Select(frame => frame.plan), seconds);
        Assert.True(perSecond < MARKS_WINDOWS_PER_SECOND, $"{perSecond:F2} windows of pixels redrawn per second");
    }

    [Fact]
    public void A_pulsing_outline_first_changes_at_its_own_mark_so_the_table_beneath_can_be_kept()
    {
        var (host, demand) = PulsingSelection();

        var drawn = RunMarked(host, demand, 1.0);

        var marks = host.scene!.FindObjectsOfType<Pyramid13.Game.Fx.GlowPulse>().Select(pulse => pulse.gameObject).ToList();
        static bool Within(GameObject? node, GameObject mark) => node != null && (node == mark || Within(node.parent, mark));
        Assert.NotEmpty(drawn);
        Assert.All(drawn, frame => Assert.All(frame.plan.Starts!, start => Assert.Contains(marks, mark => Within(start.Node, mark))));
    }
}
