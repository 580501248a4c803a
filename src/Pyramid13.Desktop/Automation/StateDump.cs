/*
 * Takes a snapshot of the deal in the open scene as nested records and writes it as JSON. ToJson
 * calls Capture, which first makes sure that the current board belongs to the host's scene, then
 * gathers values from the board, the singletons around it and the scene's widgets through the
 * private helpers. Missing helpers of the game, such as the hint controller or the data manager,
 * turn into empty values, while a missing board ends the dump with NoBoardException. The records'
 * parameter names become the JSON keys, so renaming one changes what scripts read.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Pyramid13.Desktop.Rendering;
using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Services;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Undo;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Desktop.Automation;

/// <summary>The state of a deal as one JSON object, for scripts and the programs that play through them.</summary>
public static class StateDump
{
    /// <summary>
    /// Nulls are written too, so a reader finds a key even when it has no value. The relaxed
    /// encoder leaves accented letters and signs such as &amp; and ' as they are instead of turning
    /// them into escapes, which suits a JSON reader but not text pasted into HTML.
    /// </summary>
    private static readonly StateDumpJson json = new(new JsonSerializerOptions
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    /// <summary>A card; <paramref name="rect"/> is where it is drawn, [x, y, width, height] in window pixels from the top left.</summary>
    public sealed record CardState(string name, bool faceDown, bool clickable, bool dimmed, float[] rect);

    /// <summary>
    /// The marked names are card names as in CardState, so a script can look a marked card up in
    /// the piles.
    /// </summary>
    public sealed record HintState(bool showing, string[] marked, bool drawMarker);

    /// <summary>What the result popup shows, as it shows it.</summary>
    public sealed record ResultState(string outcome, string totalScore, string baseScore, string timeBonus, string moveBonus, string cardRemainBonus,
        bool? winnableFromStart);

    /// <summary>A text on screen; a control's label goes by the control's name.</summary>
    public sealed record TextState(string name, string text);

    /// <summary>
    /// The status is the name of an AnimationStatus member and waiting is the length of the action
    /// queue; without a queue controller they read "none" and 0.
    /// </summary>
    public sealed record QueueState(string status, int cardsInMove, int waiting, string lastRunAnimation);

    /// <summary>
    /// The tableau keeps one entry per slot, null where the slot is empty, so an index stays with
    /// its slot when cards leave. The other arrays hold only cards, so their length is the number
    /// of cards in the pile.
    /// </summary>
    public sealed record PileStates(CardState?[] tableau, CardState[] stock, CardState[] waste, CardState[] discard0, CardState[] discard1);

    /// <summary>
    /// Capture fills this record by position, so a new parameter must go at the same place in both
    /// lists. A null in a nullable member means that there is nothing to report: winnableNow is
    /// null when the scene has no tracker, which a script must not read as false.
    /// </summary>
    public sealed record State(
        int score, int moves, float time, string timeText, string movesText, string scoreText, int stockLimit,
        bool isGameWon, bool boardLocked, QueueState queue, string[] selection, int undoCount, PileStates piles,
        float timeScale, string[] popups, string[] panels, string[] controls, HintState hint, bool[] rowBonusPaid, ResultState? result,
        AnalyticsEventState[] analytics, AdsState ads,
        Dictionary<string, object> settings, StatisticsState statistics,
        string language, TextState[] texts, int dealNumber, bool? dealProven, int redoCount, bool? winnableNow,
        int? lastWinnableMoves, bool savedDeal, DemoState demo);

    /// <summary>Whether a demonstration plays, the moves it has played and the moves of its line.</summary>
    public sealed record DemoState(bool playing, int step, int of);

    /// <summary>An analytics event as sent, its values by name in the order given.</summary>
    public sealed record AnalyticsEventState(string name, OrderedDictionary<string, object> values);

    /// <summary>
    /// The lists and extras are copied out of the load when the dump is taken, so the record does
    /// not change with the request.
    /// </summary>
    public sealed record AdRequestState(string format, string unitId, string[] keywords, OrderedDictionary<string, string> extras, string[] testDevices);

    /// <summary>Every advertisement load asked for, the interstitials shown, and the opportunities counted since the last one.</summary>
    public sealed record AdsState(AdRequestState[] requests, int shown, int playCount);

    /// <summary>The lifetime records of both draw modes, as stored, and their records of winnable deals.</summary>
    public sealed record StatisticsState(Statistics Stat1card, Statistics Stat3card, WinnableRecord Winnable1card, WinnableRecord Winnable3card);

    /// <summary>
    /// Goes through the generated metadata of State, so no reflection over the records is needed.
    /// The options ask for no indentation and line breaks inside strings are escaped, so the object
    /// takes one line and a program reading the script's output can take one dump per line.
    /// </summary>
    public static string ToJson(GameHost host) => JsonSerializer.Serialize(Capture(host), json.State);

    /// <summary>
    /// Reads the scene, clock and screen from the host but the board and most other parts from
    /// static instances, so it describes the host's game only while those instances belong to it;
    /// the check below tests this for the board.
    /// </summary>
    public static State Capture(GameHost host)
    {
        // The board of a scene that has been left stays the last instance; it is not this scene's board.
        var board = BoardManager.instance;
        // The name "empty" stands in the message when the host has no scene open at all.
        if (board == null || board.gameObject.isDestroyed || board.gameObject.scene != host.scene)
            throw new NoBoardException(host.scene?.name ?? "empty");
        var scene = host.scene!;
        // May be null; the popups, the play count and the result then fall back to empty, 0 and
        // null.
        var flow = UIManager.instance;
        var hint = scene.FindObjectOfType<HintController>();
        var tracker = scene.FindObjectOfType<WinnableTracker>();
        var statistics = MatchStatistics.instance;
        var queue = board.animationQueueController;
        // Built anew for each dump from the current screen size, so the card rectangles follow a
        // resize.
        var mapping = new ScreenMapping(host.screen.width, host.screen.height, host.screen.cameraHalfHeight);
        CardState Describe(Card card) => new(card.name, card.isReversed, PointerRouter.IsClickable(card.gameObject), card.isDimmed, Rect(mapping, card.gameObject));
        // Cards come in the order of the zone's children, and children without a Card component
        // are left out. A null pile, as ElementAtOrDefault gives for a discard pile the board
        // lacks, becomes an empty array.
        CardState[] Pile(DropZone? pile) => pile == null
            ? Array.Empty<CardState>()
            : pile.gameObject.children.Select(child => child.GetComponent<Card>()).OfType<Card>().Select(Describe).ToArray();

        // The arguments go by position and many neighbours share a type: swapping score and moves
        // would still compile and only show up as wrong values in the dump.
        return new State(
            statistics?.score ?? 0,
            statistics?.moves ?? 0,
            statistics?.TotalTime ?? 0f,
            statistics?.timeText?.text ?? "",
            statistics?.movesText?.text ?? "",
            statistics?.scoreText?.text ?? "",
            board.stock?.stockLimit ?? 0,
            board.isGameWon,
            board.IsLocked(),
            new QueueState(
                (queue?.animationStatus ?? AnimationStatus.none).ToString(),
                queue?.cardsInMove ?? 0,
                queue?.actionQueue.Count ?? 0,
                queue?.lastRunAnimation ?? ""),
            board.listCompareCard.Select(card => card.name).ToArray(),
            SaveManager.instance?.saveList.Count ?? 0,
            new PileStates(
                board.tableaus.Select(slot => slot.GetCard() is { } card ? Describe(card) : null).ToArray(),
                Pile(board.stock),
                Pile(board.waste),
                Pile(board.wasted.ElementAtOrDefault(0)),
                Pile(board.wasted.ElementAtOrDefault(1))),
            host.time.timeScale,
            flow == null ? Array.Empty<string>() : flow.listPanel.Reverse().Select(panel => panel.name).ToArray(),
            scene.FindObjectsOfType<BasePanel>().Select(panel => panel.name).ToArray(),
            ClickableControls(scene),
            hint == null
                ? new HintState(false, Array.Empty<string>(), false)
                : new HintState(hint.isShowing, hint.marked.Select(card => card.name).ToArray(), hint.isDrawMarkerShown),
            board.rowBonusPaid.ToArray(),
            Result(flow?.resultPanel),
            Analytics(host),
            Ads(host, flow),
            Settings(host),
            Records(host),
            DataManager.ExistsFor(host) ? DataManager.instance!.Locale : "",
            VisibleTexts(scene),
            board.dealNumber,
            board.dealProven,
            SaveManager.instance?.redoList.Count ?? 0,
            tracker?.winnableNow,
            tracker?.lastWinnableMoves,
            SavedDeal.instance?.exists == true,
            Demonstration.instance is { } demo && demo.gameObject.scene == scene
                ? new DemoState(demo.isPlaying, demo.step, demo.total)
                : new DemoState(false, 0, 0));
    }

    /// <summary>The drawn bounds of <paramref name="target"/>, to a hundredth of a pixel.</summary>
    private static float[] Rect(ScreenMapping mapping, GameObject target)
    {
        var placed = mapping.Place(target);
        // A script wants the top left corner while Place gives the centre: a centre of (100, 50)
        // with a size of (40, 60) gives [80, 20, 40, 60].
        var corner = placed.Centre - placed.Size / 2f;
        return new[] { corner.X, corner.Y, placed.Size.X, placed.Size.Y }.Select(value => MathF.Round(value, 2)).ToArray();
    }

    /// <summary>
    /// Events can be listed only when the service is an AnalyticsRecorder; with another service, or
    /// none, the list is empty. The class is written with its namespace because this method's own
    /// name hides it here.
    /// </summary>
    private static AnalyticsEventState[] Analytics(GameHost host) =>
        Game.Services.Analytics.Find(host)?.service is AnalyticsRecorder recorder
            ? recorder.events.Select(sent => new AnalyticsEventState(sent.name, new OrderedDictionary<string, object>(sent.values))).ToArray()
            : Array.Empty<AnalyticsEventState>();

    private static AdsState Ads(GameHost host, UIManager? flow)
    {
        var ads = AdManager.Find(host);
        var requests = ads == null ? Array.Empty<AdRequestState>() : ads.client.requests.Select(load => new AdRequestState(
            load.format, load.unitId, load.request.keywords.ToArray(), new OrderedDictionary<string, string>(load.request.extras),
            load.request.testDevices.ToArray())).ToArray();
        // The two counts have different owners: the interstitials shown come from the ad manager,
        // the play count from the UI manager, so either can be 0 because its owner is missing.
        return new AdsState(requests, ads?.interstitialsShown ?? 0, flow?.playCount ?? 0);
    }

    /// <summary>
    /// ExistsFor must be asked before instance is used, here and in Records. The values are written
    /// by their runtime type, so a setting of a type not listed on StateDumpJson makes the
    /// serializer throw.
    /// </summary>
    private static Dictionary<string, object> Settings(GameHost host) =>
        DataManager.ExistsFor(host) ? DataManager.instance!.Settings().ToDictionary(pair => pair.Key, pair => pair.Value) : new();

    /// <summary>
    /// Without a data manager fresh records are given, so a reader still finds the four objects
    /// with their keys.
    /// </summary>
    private static StatisticsState Records(GameHost host) =>
        DataManager.ExistsFor(host)
            ? new StatisticsState(DataManager.instance!.Stat1card, DataManager.instance.Stat3card, DataManager.instance.Winnable1card,
                DataManager.instance.Winnable3card)
            : new StatisticsState(new Statistics(), new Statistics(), new WinnableRecord(), new WinnableRecord());

    /// <summary>Every text that is drawn now: active, and not faded out to nothing.</summary>
    private static TextState[] VisibleTexts(Scene scene) =>
        scene.FindObjectsOfType<Text>()
            .Where(text => text.enabled && FadeGroup.EffectiveAlpha(text.gameObject) > 0f)
            .Select(text => new TextState(TextName(text.gameObject), text.text))
            .ToArray();

    /// <summary>
    /// Labels of controls share one name, which would not tell them apart, so such a label takes
    /// the name of its parent if that has a Button. Other texts keep their own name.
    /// </summary>
    private static string TextName(GameObject label) =>
        label.name == SceneParts.CONTROL_LABEL && label.parent is { } control && control.GetComponent<Button>() != null ? control.name : label.name;

    /// <summary>The controls a click would reach now, in drawing order.</summary>
    private static string[] ClickableControls(Scene scene) =>
        scene.FindObjectsOfType<Button>().Where(button => button.interactable && PointerRouter.IsClickable(button.gameObject))
            .Select(button => button.name).ToArray();

    private static ResultState? Result(ResultPanel? panel)
    {
        // The pattern on shownWin tests for null, not for true: a lost game (false) goes on and is
        // reported, and a panel that has no outcome yet gives null.
        if (panel == null || !panel.gameObject.activeInHierarchy || panel.shownWin is not { } won)
            return null;
        // The scores stay the strings on the panel, not numbers; a text the panel lacks reads as
        // "".
        string Shown(Text? text) => text?.text ?? "";
        return new ResultState(won ? "won" : "lost", Shown(panel.totalScore), Shown(panel.baseScore), Shown(panel.scoreTimeBonus),
            Shown(panel.scoreMoveBonus), Shown(panel.scoreCardRemainBonus), panel.winnableFromStart);
    }
}
