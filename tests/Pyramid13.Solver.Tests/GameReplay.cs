using Pyramid13.Game;
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;

namespace Pyramid13.Solver.Tests;

/// <summary>
/// The real game on a headless host, dealt from a seed, played move by move through pointer clicks. The one
/// place that knows how the game starts a deal and how a move is clicked.
/// </summary>
public sealed class GameReplay
{
    /// <summary>The game's controllers are static singletons: tests using this share one serial collection.</summary>
    public const string COLLECTION = "headless game";

    private const double DEAL_SECONDS = 10;
    private const double MOVE_SECONDS = 10;

    public readonly HeadlessHost host;

    private GameReplay(HeadlessHost host) => this.host = host;

    /// <summary>The game scene right after it has dealt the first deal of a generator seeded with <paramref name="seed"/>.</summary>
    public static GameReplay Dealt(int seed)
    {
        Randomizer.source = new SeededRandomSource(seed);
        var host = new HeadlessHost();
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        var game = new GameReplay(host);
        game.PressStart();
        game.RunUntil(() => board.stock!.gameObject.childCount == SolverConstants.STOCK_CARDS && BoardActivity.IsAtRest()
            && board.tableaus.All(slot => slot.GetCard() != null), DEAL_SECONDS);
        return game;
    }

    public static BoardManager board => BoardManager.instance!;

    /// <summary>The game itself has judged the deal won.</summary>
    public bool isWon => board.isGameWon;

    /// <summary>The game opens on its start panel: its control is pressed once it takes clicks, as a player would.</summary>
    private void PressStart()
    {
        Pyramid13.Platform.Scenes.GameObject? Start() => host.scene!.Find(ScreenBuilder.START_CONTROL);
        RunUntil(() => UIManager.instance is { isStartUpDone: true } && Start() is { } start && Pyramid13.Platform.Input.PointerRouter.IsClickable(start), DEAL_SECONDS);
        UIManager.instance!.SkipFirstRunHowto();
        Assert.Same(Start(), host.Click(Start()!));
    }

    /// <summary>The pyramid's cards in slot order, -1 for an empty slot.</summary>
    public int[] Slots() => Position().Slots.ToArray();

    /// <summary>The stock's cards, bottom first.</summary>
    public int[] Stock() => Position().Stock.ToArray();

    public int[] Waste() => Position().Waste.ToArray();

    public int RecyclesLeft => board.stock!.stockLimit;

    public SolverPosition Position() => BoardPosition.Read(board);

    public WinnableTracker tracker => host.scene!.FindObjectOfType<WinnableTracker>()!;

    /// <summary>The "no longer winnable" line is on screen.</summary>
    public bool isMarkShown => host.scene!.Find(WinnableMark.LABEL) is { activeInHierarchy: true };

    public void SetMarkSetting(bool on) => host.preferences.SetInt(WinnableMark.KEY, on ? 1 : 0);

    public void SetBestMoveHint(bool on) => host.preferences.SetInt(HintController.BEST_MOVE_KEY, on ? 1 : 0);

    /// <summary>Steps frames until the tracker has judged the position on the board.</summary>
    public bool? Judged()
    {
        // The board came to rest within the last frame: one more lets the tracker see it.
        host.Step();
        RunUntil(() => tracker.winnableNow != null, MOVE_SECONDS);
        // An answer delivered in a frame is shown in the next.
        host.Step();
        return tracker.winnableNow;
    }

    /// <summary>What the hint would mark now (no cards when it points at the draw control); its display is taken down at once.</summary>
    public IReadOnlyList<int> HintNow()
    {
        var hint = host.scene!.FindObjectOfType<HintController>()!;
        hint.findMathableCard();
        var marked = hint.marked.Select(card => card.cardID).ToArray();
        hint.ResetState();
        board.UnlockBoard();
        return marked;
    }

    /// <summary>Clicks <paramref name="move"/> as a player would and waits until the board is at rest.</summary>
    public void Play(SolverMove move)
    {
        switch (move.Kind)
        {
            case MoveKind.King:
                Click(move.First);
                break;
            case MoveKind.Pair:
                Click(move.First);
                Click(move.Second);
                break;
            default:
                // On an empty stock the draw control turns the waste back.
                host.Click(host.scene!.Find(GameSceneBuilder.DRAW_CONTROL)!);
                Settle();
                break;
        }
    }

    /// <summary>Presses the undo control and waits until the board is at rest.</summary>
    public void Undo()
    {
        host.Click(host.scene!.Find(GameSceneBuilder.UNDO_CONTROL)!);
        Settle();
    }

    /// <summary>
    /// Plays the solver's winning line of deal <paramref name="seed"/> until some legal move would lose it,
    /// calling <paramref name="afterEach"/> after each move; the position reached and that losing move.
    /// </summary>
    public (SolverPosition position, SolverMove? losing) PlayLineUntilALosingMove(int seed, PyramidSolver solver, Action afterEach)
    {
        var position = SolverPosition.FromSeed(seed);
        foreach (var move in solver.Solve(position).Line)
        {
            var losing = PyramidRules.LegalMoves(position).Cast<SolverMove?>()
                .FirstOrDefault(other => solver.Solve(PyramidRules.Apply(position, other!.Value)).Outcome == SolveOutcome.Unwinnable);
            if (losing != null)
                return (position, losing);
            Play(move);
            position = PyramidRules.Apply(position, move);
            afterEach();
        }
        return (position, null);
    }

    /// <summary>The lifetime records and the number of analytics events sent, in one comparable text.</summary>
    public string Records()
    {
        var data = Pyramid13.Game.Prefs.DataManager.instance!;
        var sent = (Pyramid13.Game.Services.Analytics.Find(host)?.service as Pyramid13.Game.Services.AnalyticsRecorder)?.events.Count ?? 0;
        return System.Text.Json.JsonSerializer.Serialize(new object[] { data.Stat1card, data.Stat3card, sent });
    }

    /// <summary>The records, every figure of the deal in play and the undo history's depths, in one comparable text.</summary>
    public string Figures()
    {
        var statistics = Pyramid13.Game.Scoring.MatchStatistics.instance!;
        var save = Pyramid13.Game.Undo.SaveManager.instance!;
        return Records() + System.Text.Json.JsonSerializer.Serialize(new object[]
        {
            statistics.score, statistics.moves, statistics.vegasScore, statistics.ReadClock().seconds,
            board.comboCount, board.rowBonusPaid, save.saveList.Count, save.redoList.Count,
        });
    }

    /// <summary>The pyramid on the table is empty.</summary>
    public static bool isPyramidCleared => board.tableaus.All(slot => slot.GetCard() == null);

    public double seconds => host.time.unscaledTimeAsDouble;

    public Demonstration demonstration => host.scene!.FindObjectOfType<Demonstration>()!;

    /// <summary>Steps frames while <paramref name="condition"/> holds, each frame checked by <paramref name="watch"/>.</summary>
    public void StepWhile(Func<bool> condition, Action watch, double maxSeconds = 300)
    {
        var start = host.time.unscaledTimeAsDouble;
        while (condition())
        {
            if (host.time.unscaledTimeAsDouble - start > maxSeconds)
                throw new Xunit.Sdk.XunitException($"Still going after {maxSeconds} s (demonstration at {demonstration.step} of {demonstration.total}, at rest: {BoardActivity.IsAtRest()}, {Layout()}).");
            host.Step();
            watch();
        }
    }

    /// <summary>Clicks the named control once it takes clicks.</summary>
    public void ClickControl(string name)
    {
        RunUntil(() => host.scene!.Find(name) is { } control && PointerRouter.IsClickable(control), MOVE_SECONDS);
        host.Click(host.scene!.Find(name)!);
        host.Step();
    }

    public string StoredText(string key) => host.preferences.GetString(key, "");

    /// <summary>The statistics popup as it shows now.</summary>
    public Pyramid13.Game.Scoring.StatPanel StatisticsShown()
    {
        var panel = host.scene!.FindObjectOfType<Pyramid13.Game.Scoring.StatPanel>(includeInactive: true)!;
        panel.UpdateStat();
        return panel;
    }

    /// <summary>The popups open, the newest last.</summary>
    public string[] popups => UIManager.instance!.listPanel.Select(panel => panel.name).ToArray();

    /// <summary>The start panel is up: the game is at home.</summary>
    public bool isHome => host.scene!.Find(ScreenBuilder.START_CONTROL) is { activeInHierarchy: true };

    /// <summary>Queues a key press for the next frame, without waiting for anything.</summary>
    public void PressKeyOnly(Key key) => host.PressKey(key);

    /// <summary>Presses a key as a player would and waits until the board is at rest.</summary>
    public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        host.PressKey(key, modifiers);
        host.Step();
        Settle();
    }

    /// <summary>The cards of every pile and the recycles left, in one comparable text.</summary>
    public string Layout() => $"{string.Join(",", Slots())}|{string.Join(",", Stock())}|{string.Join(",", Waste())}|{RecyclesLeft}";

    private void Click(int card)
    {
        var target = BoardPosition.CardOf(board, card).gameObject;
        var reached = host.Click(target);
        Assert.True(reached == target, $"the click on {target.name} reached {reached?.name ?? "nothing"}");
        Settle();
    }

    private void Settle() => RunUntil(BoardActivity.IsAtRest, MOVE_SECONDS);

    private void RunUntil(Func<bool> condition, double maxSeconds)
    {
        var start = host.time.unscaledTimeAsDouble;
        while (!condition())
        {
            if (host.time.unscaledTimeAsDouble - start > maxSeconds)
                throw new Xunit.Sdk.XunitException($"The board did not come to rest within {maxSeconds} s.");
            host.Step();
        }
    }

    /// <summary>A deal winnable from its start, played by always taking the first legal move until it is lost.</summary>
    public static GameReplay LostWinnableDeal()
    {
        var solver = new PyramidSolver();
        for (var seed = 0; ; seed++)
        {
            var position = SolverPosition.FromSeed(seed);
            if (solver.Solve(position).Outcome != SolveOutcome.Winnable || !LostByFirstMoves(position))
                continue;
            var game = Dealt(seed);
            while (!PyramidRules.HasEnded(position))
            {
                var move = PyramidRules.LegalMoves(position)[0];
                game.Play(move);
                position = PyramidRules.Apply(position, move);
            }
            Assert.True(game.isWon, "the deal did not end");
            return game;
        }
    }

    private static bool LostByFirstMoves(SolverPosition position)
    {
        while (!PyramidRules.HasEnded(position))
            position = PyramidRules.Apply(position, PyramidRules.LegalMoves(position)[0]);
        return position.Slots.Any(card => card != SolverPosition.EMPTY_SLOT);
    }
}
