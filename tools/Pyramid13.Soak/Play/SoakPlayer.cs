using System.Globalization;
using System.Numerics;
using Pyramid13.Game;
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Undo;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Soak;

/// <summary>
/// A seeded random player. Each soak deal starts a fresh game at its start panel and plays up to a number of
/// actions with no waiting for the board: clicks on any card (covered ones too, through the same hit-testing
/// as the mouse), double clicks, drags of any card onto any other, legal removals (by clicks or a drag), draws, undos,
/// redos, restarts, hints, the back key, the pause control, whatever popup control is shown, new deals and a window of
/// another shape, with 0 to 30 frames between actions. The invariants are checked after every frame; every undo and
/// redo must bring back the figures its position had.
/// </summary>
public sealed class SoakPlayer
{
    public const int MAX_WAIT_FRAMES = 30;
    public const double HELD_QUEUE_SECONDS = 3;
    public const int START_FRAMES = 2;
    // A backstop only (a stuck queue is caught sooner): clicks that pile up tens of draws, each about half a
    // second of flight and layout, keep the board busy for longer than ten seconds.
    public const double IDLE_SECONDS = 30;

    /// <summary>Upright, square, across and very wide: each resize picks one, so the table is rearranged mid-play.</summary>
    private static readonly (int width, int height)[] windowShapes =
    {
        (720, 1280), (540, 960), (1000, 1000), (1100, 1000), (1366, 768), (1920, 1080), (2560, 1080),
    };

    private static readonly string[] popupControls =
    {
        ScreenBuilder.QUIT_CANCEL_CONTROL, ScreenBuilder.RESULT_NEW_DEAL_CONTROL, ScreenBuilder.RESULT_REPLAY_CONTROL,
        ScreenBuilder.RESULT_HOME_CONTROL, ScreenBuilder.START_CONTROL, ScreenBuilder.RESET_GAME_OK_CONTROL,
        ScreenBuilder.RESET_GAME_CANCEL_CONTROL, ScreenBuilder.PAUSE_RESUME_CONTROL,
    };

    // Weights of the player's choices. A patient player (every other deal on average) leaves a deal only
    // through its result or by quitting and plays on, so deals also run to their end.
    private const int PATIENT_BACK = 1, PATIENT_DRAW = 60, PATIENT_REMOVAL = 80;
    private const int CLICK = 40, DOUBLE_CLICK = 8, REMOVAL = 20, DRAW = 20, UNDO = 6, HINT = 4, BACK = 3, NEW_DEAL = 2, IDLE = 3, POPUP_CONTROL = 30, RESIZE = 3, REDO = 5, RESTART = 1, PAUSE = 3, DRAG = 10, BACK_TO_WINNABLE = 3, DEMONSTRATION = 1;

    /// <summary>A demonstration watched in the soak: stopped within this many frames, or now and then watched to its end.</summary>
    public const int DEMONSTRATION_FRAMES = 600;
    public const double DEMONSTRATION_SECONDS = 240;

    private readonly Random choices;
    private readonly List<string> dealActions = new();
    private HeadlessHost? host;
    private double heldSeconds;
    private bool wasSettled;
    private bool resultShown;
    private bool patient;
    private bool wasOver;
    private readonly UndoWatch undoWatch = new();

    public SoakPlayer(int seed, int actionsPerDeal)
    {
        this.seed = seed;
        this.actionsPerDeal = actionsPerDeal;
        choices = new Random(seed);
    }

    public int seed { get; }

    /// <summary>
    /// Also goes back to the last winnable position, watches demonstrations and presses the lost result's
    /// "show me how". Off by default, so the default mix plays the same deals as before.
    /// </summary>
    public bool solverHelp { get; init; }
    public int actionsPerDeal { get; }
    public int deals { get; private set; }
    public long actions { get; private set; }
    public List<SoakViolation> violations { get; } = new();

    /// <summary>The game of the current soak deal, left as it was when a violation ended it.</summary>
    public HeadlessHost? game => host;

    /// <summary>How many times a deal's result came up.</summary>
    public int results { get; private set; }

    /// <summary>The most cards seen on the discard piles at once: a sign that the player really plays.</summary>
    public int mostCardsDiscarded { get; private set; }

    /// <summary>How many undos and redos brought a position back whose figures were read when it was left.</summary>
    public int playbacksCompared => undoWatch.compared;

    /// <summary>How many demonstrations started from the position in play were watched until they ended.</summary>
    public int demonstrations { get; private set; }

    /// <summary>Called with every violation as it is found.</summary>
    public Action<SoakViolation>? onViolation { get; set; }

    /// <summary>Plays one soak deal; false when it ended on a violation.</summary>
    public bool PlayDeal()
    {
        deals++;
        dealActions.Clear();
        heldSeconds = 0;
        wasSettled = false;
        wasOver = false;
        undoWatch.Clear();
        patient = choices.Next(2) == 0;
        try
        {
            StartGame();
            for (var i = 0; i < actionsPerDeal; i++)
            {
                Act();
                actions++;
                // The quit control asks the host to end the program: this soak deal is over.
                if (host!.quitRequested)
                    return true;
                var wait = choices.Next(MAX_WAIT_FRAMES + 1);
                if (wait > 0)
                    dealActions.Add("wait " + (wait * HeadlessHost.DEFAULT_FRAME_TIME).ToString("0.###", CultureInfo.InvariantCulture));
                for (var frame = 0; frame < wait; frame++)
                {
                    host!.Step();
                    var found = Check();
                    if (found != null)
                        return Report(found);
                    if (host.quitRequested)
                        return true;
                }
            }
            return true;
        }
        catch (SoakFailure failure)
        {
            return Report(failure.Message);
        }
        catch (Exception failure)
        {
            return Report($"{failure.GetType().Name}: {failure.Message}{Environment.NewLine}{failure.StackTrace}");
        }
    }

    private void StartGame()
    {
        var shuffleSeed = choices.Next();
        dealActions.Add($"# --seed {shuffleSeed}");
        Randomizer.source = new SeededRandomSource(shuffleSeed);
        host = new HeadlessHost();
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        host.Step(START_FRAMES);
        UIManager.instance?.SkipFirstRunHowto();
    }

    private void Act()
    {
        // A demonstration from a lost result's "Show me how" plays the table on its own until it goes home.
        if (Demonstration.instance is { isPlaying: true } playing)
        {
            WaitOut(playing);
            return;
        }
        var scene = host!.scene!;
        var shownPopupControls = (solverHelp ? popupControls.Append(ScreenBuilder.RESULT_SHOW_HOW_CONTROL) : popupControls).Select(name => scene.Find(name)).OfType<GameObject>().Where(PointerRouter.IsClickable).ToList();
        var cards = BoardManager.instance?.cardsPool.Where(card => card.gameObject.activeInHierarchy).ToList() ?? new List<Card>();
        var weights = new[] { cards.Count > 0 ? CLICK : 0, cards.Count > 0 ? DOUBLE_CLICK : 0, patient ? PATIENT_DRAW : DRAW, UNDO, HINT, patient ? PATIENT_BACK : BACK, patient ? 0 : NEW_DEAL, IDLE, cards.Count > 0 ? (patient ? PATIENT_REMOVAL : REMOVAL) : 0, shownPopupControls.Count > 0 ? POPUP_CONTROL : 0, RESIZE, REDO, patient ? 0 : RESTART, patient ? 0 : PAUSE, cards.Count > 0 ? DRAG : 0, solverHelp ? BACK_TO_WINNABLE : 0, solverHelp ? DEMONSTRATION : 0 };
        var choice = Pick(weights);
        // A patient player often lets the board come to rest before a draw, a removal, an undo or a redo, so the
        // undo watch sees positions left and reached again at rest.
        if (patient && choice is 2 or 3 or 8 or 11 && choices.Next(2) == 0)
            Idle();
        if (BoardManager.instance is { } board)
            undoWatch.BeforeAct(board);
        Act(choice, cards, shownPopupControls);
        undoWatch.AfterAct(playback: choice is 3 or 11);
    }

    private void Act(int choice, List<Card> cards, List<GameObject> shownPopupControls)
    {
        var scene = host!.scene!;
        switch (choice)
        {
            case 0:
                ClickCard(cards[choices.Next(cards.Count)]);
                break;
            case 1:
                var card = cards[choices.Next(cards.Count)];
                ClickCard(card);
                ClickCard(card);
                break;
            case 2:
                Press(GameSceneBuilder.DRAW_CONTROL);
                break;
            case 3:
                Press(GameSceneBuilder.UNDO_CONTROL);
                break;
            case 4:
                Press(GameSceneBuilder.HINT_CONTROL);
                break;
            case 5:
                dealActions.Add("key Escape");
                var topBefore = UIManager.instance is { isPopupOpen: true } flow ? flow.listPanel.Peek() : null;
                host.PressBack();
                // As the script's key command: the key, then one frame, which closes the popup on top.
                host.Step();
                if ((Check() ?? SoakInvariants.BackKeyClosed(topBefore)) is { } fault)
                    throw new SoakFailure(fault);
                break;
            case 6:
                Press(GameSceneBuilder.NEW_DEAL_CONTROL);
                break;
            case 7:
                Idle();
                break;
            case 8:
                // Looked for only when chosen: it hit-tests every card. With none to make, a draw.
                var removal = FreeRemoval(cards);
                if (removal.Length == 0)
                    Press(GameSceneBuilder.DRAW_CONTROL);
                else if (removal.Length == 2 && choices.Next(2) == 0)
                    DragCard(removal[0], removal[1].gameObject);
                else
                    foreach (var part in removal)
                        ClickCard(part);
                break;
            case 9:
                var control = shownPopupControls[choices.Next(shownPopupControls.Count)];
                dealActions.Add("click " + control.name);
                ClickAt(PointerRouter.CentreOf(control), control.name);
                break;
            case 10:
                var (width, height) = windowShapes[choices.Next(windowShapes.Length)];
                dealActions.Add($"resize {width}x{height}");
                (host.screen.width, host.screen.height) = (width, height);
                break;
            case 11:
                Redo(scene);
                break;
            case 12:
                PressKey("F5", Key.F5, KeyModifiers.None);
                break;
            case 14:
                DragCard(cards[choices.Next(cards.Count)], cards[choices.Next(cards.Count)].gameObject);
                break;
            case 15:
                PressKey("ctrl+shift+U", Key.U, KeyModifiers.Ctrl | KeyModifiers.Shift);
                break;
            case 16:
                WatchDemonstration();
                break;
            default:
                // While a card flies, a hint shows or the stock recycles: a popup over a locked board.
                Press(ScreenBuilder.PAUSE_CONTROL);
                break;
        }
    }

    /// <summary>
    /// Redo as a menu entry calls it, where the undo control would take a click, so the watch sees it start at
    /// once; now and then through its keys instead, a frame later.
    /// </summary>
    private void Redo(Scene scene)
    {
        if (choices.Next(3) == 0)
        {
            if (choices.Next(2) == 0)
                PressKey("ctrl+shift+Z", Key.Z, KeyModifiers.Ctrl | KeyModifiers.Shift);
            else
                PressKey("ctrl+Y", Key.Y, KeyModifiers.Ctrl);
            return;
        }
        dealActions.Add("# redo");
        if (scene.Find(GameSceneBuilder.UNDO_CONTROL) is { } undo && PointerRouter.IsReachable(undo))
            SaveManager.instance?.TryRedo();
    }

    /// <summary>
    /// Asks for a demonstration from the position in play; one that starts is hurried now and then, stopped
    /// with Escape after a while or watched to its end, and must leave the deal exactly as it found it.
    /// </summary>
    private void WaitOut(Demonstration demonstration)
    {
        dealActions.Add("# the demonstration plays on");
        var start = host!.time.unscaledTimeAsDouble;
        while (demonstration.isPlaying)
        {
            if (host.time.unscaledTimeAsDouble - start > DEMONSTRATION_SECONDS)
                throw new SoakFailure($"the demonstration did not end within {DEMONSTRATION_SECONDS} s");
            host.Step();
            if (Check() is { } found)
                throw new SoakFailure(found);
        }
    }

    private void WatchDemonstration()
    {
        // Only one it starts itself is watched: one already playing (from a lost result) is not the player's to judge.
        if (Demonstration.instance is { isPlaying: true })
            return;
        var board = BoardManager.instance!;
        var before = UndoWatch.Read(board);
        var depths = (SaveManager.instance!.saveList.Count, SaveManager.instance.redoList.Count);
        PressKey("ctrl+shift+H", Key.H, KeyModifiers.Ctrl | KeyModifiers.Shift);
        if (Demonstration.instance is not { isPlaying: true } demonstration)
            return;
        var stopAt = choices.Next(4) == 0 ? int.MaxValue : choices.Next(DEMONSTRATION_FRAMES);
        var start = host!.time.unscaledTimeAsDouble;
        for (var frame = 0; demonstration.isPlaying; frame++)
        {
            if (host.time.unscaledTimeAsDouble - start > DEMONSTRATION_SECONDS)
                throw new SoakFailure($"the demonstration did not end within {DEMONSTRATION_SECONDS} s");
            if (frame == stopAt)
                PressKey("Escape", Key.Escape, KeyModifiers.None);
            else if (choices.Next(60) == 0)
                PressKey(choices.Next(2) == 0 ? "Space" : "Right", choices.Next(2) == 0 ? Key.Space : Key.Right, KeyModifiers.None);
            else
            {
                host.Step();
                if (Check() is { } found)
                    throw new SoakFailure(found);
            }
        }
        demonstrations++;
        var after = UndoWatch.Read(board);
        if (after != before || depths != (SaveManager.instance.saveList.Count, SaveManager.instance.redoList.Count))
            throw new SoakFailure($"the demonstration left the deal changed: {before.Difference(after)}, undo and redo {depths} then "
                + $"({SaveManager.instance.saveList.Count}, {SaveManager.instance.redoList.Count})");
    }

    /// <summary>A key press through the same path as the window's keys, then one frame, as the script's key does.</summary>
    private void PressKey(string shown, Key key, KeyModifiers modifiers)
    {
        dealActions.Add("key " + shown);
        host!.PressKey(key, modifiers);
        host.Step();
        if (Check() is { } found)
            throw new SoakFailure(found);
    }

    /// <summary>A King or a pair summing to 13 among the cards a click reaches now, so deals also run to their end.</summary>
    private Card[] FreeRemoval(List<Card> cards)
    {
        var free = cards.Where(card => PointerRouter.IsClickable(card.gameObject)).ToList();
        var found = free.Where(card => card.cardValue == Enums.CardValue.King).Select(king => new[] { king })
            .Concat(free.SelectMany(first => free.Where(second => first.cardID < second.cardID
                && (int)first.cardValue + (int)second.cardValue == BoardManager.PAIR_SUM).Select(second => new[] { first, second })))
            .ToList();
        return found.Count == 0 ? Array.Empty<Card>() : found[choices.Next(found.Count)];
    }

    /// <summary>Waits for the game to come to rest, unless a popup holds it still or the board is put away.</summary>
    private void Idle()
    {
        dealActions.Add("idle");
        var start = host!.time.unscaledTimeAsDouble;
        // On the start panel the board is put away and a draw cut short there is only reset by the next start.
        while (!BoardActivity.IsAtRest() && UIManager.instance is { isPopupOpen: false, startPanel.gameObject.activeSelf: false } && !host.quitRequested)
        {
            if (host.time.unscaledTimeAsDouble - start > IDLE_SECONDS)
                throw new SoakFailure($"the game did not come to rest within {IDLE_SECONDS} s");
            host.Step();
            if (Check() is { } found)
                throw new SoakFailure(found);
        }
    }

    private void ClickCard(Card card)
    {
        dealActions.Add("click " + card.name);
        ClickAt(PointerRouter.CentreOf(card.gameObject), card.name);
    }

    /// <summary>A drag from where the card lies to where the target lies, whatever is drawn there, checked at every frame it takes.</summary>
    private void DragCard(Card card, GameObject target)
    {
        dealActions.Add($"drag {card.name} {target.name}");
        host!.DragAlong(PointerRouter.CentreOf(card.gameObject), PointerRouter.CentreOf(target), HeadlessHost.DRAG_STEPS, () =>
        {
            host.Step();
            if (Check() is { } found)
                throw new SoakFailure(found);
            // The drop comes after the last of these frames, and the clock runs meanwhile: a removal's snapshot is
            // taken at the drop, so the position it left is read as it stands then, not as the drag began.
            if (BoardManager.instance is { } board)
                undoWatch.BeforeAct(board);
        });
    }

    /// <summary>A click where the named control lies, whatever is drawn on top of it now.</summary>
    private void Press(string name)
    {
        dealActions.Add("click " + name);
        if (host!.scene!.Find(name) is { } control)
            ClickAt(PointerRouter.CentreOf(control), name);
    }

    /// <summary>A click through the same hit-testing as the mouse, which must not get past a panel on screen.</summary>
    private void ClickAt(Vector2 point, string target)
    {
        var panels = SoakInvariants.PanelsShown();
        if (SoakInvariants.ReachedBeneath(panels, host!.ClickAt(point), target) is { } fault)
            throw new SoakFailure(fault);
    }

    private int Pick(int[] weights)
    {
        var roll = choices.Next(weights.Sum());
        for (var i = 0; i < weights.Length; i++)
        {
            if (roll < weights[i])
                return i;
            roll -= weights[i];
        }
        return weights.Length - 1;
    }

    private string? Check()
    {
        var board = BoardManager.instance;
        if (board == null)
            return "the board is gone";
        if (UIManager.instance?.resultPanel is { gameObject.activeSelf: true } && !resultShown)
            results++;
        resultShown = UIManager.instance?.resultPanel is { gameObject.activeSelf: true };
        mostCardsDiscarded = Math.Max(mostCardsDiscarded, board.wasted.Sum(pile => pile.gameObject.childCount));
        var found = SoakInvariants.Sound(board) ?? SoakInvariants.Flow(host!) ?? SoakInvariants.DragShown(board) ?? undoWatch.Check(board);
        // A deal left for home ends too, with the start panel shown at once; only a deal that ended by itself is judged.
        var over = board.isGameWon;
        if (found == null && over && !wasOver && UIManager.instance?.startPanel is not { gameObject.activeSelf: true })
            found = SoakInvariants.Judgement(board);
        wasOver = over;
        // Once per rest, when it begins: the settled checks hit-test every card.
        var settled = IsSettledDeal(board);
        if (found == null && settled && !wasSettled)
            found = SoakInvariants.Settled(board);
        wasSettled = settled;
        if (found != null)
            return found;
        heldSeconds = SoakInvariants.IsQueueHeldWithNothingMoving(host!) ? heldSeconds + host!.frameTime : 0;
        return heldSeconds > HELD_QUEUE_SECONDS
            ? $"the queue has been busy for {HELD_QUEUE_SECONDS} s with nothing moving ({QueueState(board)})"
            : null;
    }

    private static string QueueState(BoardManager board)
    {
        var queue = board.animationQueueController!;
        return $"running '{queue.lastRunAnimation}', status {queue.animationStatus}, {queue.cardsInMove} cards counted in flight, "
            + $"{queue.actionQueue.Count} waiting; stock {board.GetStockRemained()} cards, {board.stock?.noOfAnimations} landings awaited, "
            + $"waste {board.waste?.gameObject.childCount} cards, locked {board.IsLocked()}, deal ended {board.isGameWon}";
    }

    /// <summary>A deal on the table, at rest, with no popup over it.</summary>
    private static bool IsSettledDeal(BoardManager board) =>
        UIManager.instance is { isPopupOpen: false, startPanel.gameObject.activeSelf: false }
        && board.cardsPool.All(card => card.gameObject.activeInHierarchy) && board.GetStockRemained() < Constants.CARDS_IN_DECK
        && BoardActivity.IsAtRest();

    private bool Report(string message)
    {
        var violation = new SoakViolation(seed, deals, host?.time.frameCount ?? 0, message, dealActions.ToList());
        violations.Add(violation);
        onViolation?.Invoke(violation);
        return false;
    }
}
