/*
 * Assembles the playable scene under one canvas, from the background up to the panels and effects,
 * and adds the sound and settings objects beside it. The order of creation matters twice over:
 * later siblings draw over earlier ones, and later steps take objects that earlier ones made,
 * either passed along or looked up by name. The pyramid and piles come first, then the controls
 * that act on them, then the screens, and only then the arranger, which registers a place for each
 * piece so that a change of layout can move it. Names used in the lookups must therefore match
 * those given at creation.
 */
using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Fx.Synth;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Undo;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Audio;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>Builds the game scene: the layout of the board, its piles and the controllers.</summary>
public static class GameSceneBuilder
{
    public const string BOARD = "Board";
    public const string PILES = "Piles";
    public const string PYRAMID = "Pyramid";
    public const string DRAW_CONTROL = "DrawControl";
    public const string NEW_DEAL_CONTROL = "NewDealControl";
    public const string DEALER = "Dealer";
    public const string UNDO_CONTROL = "UndoControl";
    public const string HINT_CONTROL = "HintControl";
    public const string HINT_CONTROLLER = "HintController";

    /// <summary>
    /// The first reader, on whichever thread, makes the set; a reader arriving meanwhile waits for
    /// it, and later scene builds reuse the same set. An exception from the factory is kept and
    /// thrown again at each read.
    /// </summary>
    private static readonly Lazy<SoundSet> sounds = new(SoundLibrary.CreateAll);

    /// <summary>
    /// Synthesises the sound effects on a worker thread, so that the game scene, built on the frame thread,
    /// finds them made (it waits for them when they are not).
    /// </summary>
    public static Task PrepareSounds() => Task.Run(() => sounds.Value);

    public static void Build(Scene scene)
    {
        var canvas = SceneParts.FillScreen(SceneParts.Canvas(scene, "Canvas"));
        // It covers the window exactly: a card caught in flight by a pause and left outside the window by a
        // resize is not on screen, and a click there must not reach it past the popup's backdrop.
        canvas.GetComponent<Canvas>()!.clipsPointer = true;
        canvas.AddComponent<BehaviourSettings>();
        BuildBackgrounds(canvas);

        BuildTopBar(canvas);
        new GameObject("AnimationQueue", canvas).AddComponent<AnimationQueueController>();

        var board = SceneParts.Panel(BOARD, canvas, Vector3.Zero, new Vector2(SceneLayout.WIDTH, SceneLayout.HEIGHT));
        board.AddComponent<FadeGroup>();
        // The slots come back row by row from the top, the order in which they are handed to the
        // board manager below.
        var tableaus = BuildPyramid(board);
        var piles = BuildPiles(board, out var stock);
        // Over the piles: the recycle count's badge sits on the stock's corner.
        var dealer = SceneParts.FadingPanel(DEALER, board, Vector3.Zero, Vector2.Zero);
        var drawControl = BuildDrawControl(dealer, stock);
        // Trails glow over the piles but under the cards that leave them.
        var trailLayer = SceneParts.Panel("Trails", board, Vector3.Zero, Vector2.Zero);
        // Created after the trail layer, so what it holds draws over the trails. The object
        // carries the constant both as its name and as its tag.
        var undoHolder = SceneParts.Panel(Draggable.UNDO_HOLDER_TAG, board, Vector3.Zero, Vector2.Zero);
        undoHolder.tag = Draggable.UNDO_HOLDER_TAG;
        // A card dragged with the pointer shows over the cards in flight too.
        DraggableImage.Create(board);

        var boardManager = board.AddComponent<BoardManager>();
        board.AddComponent<WinnableTracker>();
        board.AddComponent<Demonstration>();
        boardManager.tableaus = tableaus;
        // Only the two discard piles, left then right; the pile named "Waste" is not among them.
        boardManager.wasted = piles;
        // Must be on the canvas before the undo control is wired: the lookup below assumes it is
        // found.
        canvas.AddComponent<SaveManager>();
        canvas.AddComponent<SavedDeal>();

        var ui = ScreenBuilder.Build(canvas, drawControl, dealer.GetComponent<FadeGroup>()!);
        var saveManager = canvas.GetComponent<SaveManager>()!;
        var hint = BuildHintController(canvas, drawControl);
        // The handlers are bound to these very instances, so the save manager, hint controller and
        // UI must exist by now. GameCommands finds the controls by the same names to click them
        // for a key or menu entry.
        ScreenBuilder.AddBottomControls(ui,
            (UNDO_CONTROL, "lo_undo", saveManager.TryUndo),
            (HINT_CONTROL, "lo_hint", hint.TryHint),
            (NEW_DEAL_CONTROL, "lo_newdeal", ui.OnButtonStartGame));
        // Effects draw over the panels too: the result's confetti plays while its popup is up.
        var pooling = EffectTemplates.CreatePoolingSystem(canvas);
        // Moves this one effect from the pool's place over the panels to the layer under the
        // flying cards. Single throws unless exactly one pooling item uses the template.
        pooling.poolingItems.Single(item => item.template == EffectTemplates.soulsEscape).parent = trailLayer;
        ScreenBuilder.AddKeyboardAndPointer(canvas);
        // Runs after the bottom controls are added and the panels built, because it looks up or
        // takes over those finished objects.
        AddArranger(canvas, board, ui);

        BuildServices(scene);
        // Handed the whole canvas, so it comes after everything this method puts there; a piece
        // added below this line would not yet be present when it runs.
        canvas.FindChild(BACKGROUND)!.GetComponent<BackgroundManager>()!.ToneBeneath(canvas);
    }

    private static void AddArranger(GameObject canvas, GameObject board, UIManager ui)
    {
        var arranger = canvas.AddComponent<SceneArranger>();
        var topBar = canvas.FindChild(TOP_BAR);
        arranger.board = board;
        arranger.topBar = topBar;
        // A missing bar or control leaves null here without an error, unlike the bottom menu,
        // which is passed on below as required.
        arranger.pauseControl = topBar?.FindChild(ScreenBuilder.PAUSE_CONTROL);
        arranger.settingsControl = topBar?.FindChild(ScreenBuilder.BAR_SETTINGS_CONTROL);
        arranger.bottomMenu = ui.rectBottomMenu;
        arranger.panels = canvas.FindChild(ScreenBuilder.PANELS);
        arranger.adStrip = ui.rectAdBg;
        arranger.ui = ui;
        FollowPlans(arranger, board, ui.rectBottomMenu!);
    }

    /// <summary>Registers each piece of the board with the place every arrangement gives it.</summary>
    private static void FollowPlans(SceneArranger arranger, GameObject board, GameObject menu)
    {
        // The pyramid's direct children are exactly its rows, created top to bottom, so a child's
        // position in the list is its row number. Any other child added there would be given a
        // row's place.
        var rows = board.FindChild(PYRAMID)!.children;
        for (var row = 0; row < rows.Count; row++)
        {
            // A copy for each pass: the lambda runs later, and a for loop has a single variable
            // shared by its closures. With 7 rows, every row would otherwise ask for RowY(7).
            var index = row;
            // Only the height changes; the slots are children placed relative to their row and
            // move with it.
            arranger.Follow(rows[row], plan => new Vector2(0f, plan.RowY(index)));
        }
        var piles = board.FindChild(PILES)!;
        var graphics = piles.FindChild(Stock.GRAPHICS_NAME)!;
        var places = new (string pile, Func<TablePlan, Vector2> place)[]
        {
            ("Stock", plan => plan.stock), ("Waste", plan => plan.waste), ("Discard0", plan => plan.discard0), ("Discard1", plan => plan.discard1),
        };
        foreach (var (pile, place) in places)
        {
            arranger.Follow(piles.FindChild(pile)!, place);
            // "Waste" finds "WasteOutline": each outline's name must stay its pile's name plus
            // this suffix, or the lookup yields null.
            arranger.Follow(graphics.FindChild(pile + "Outline")!, place);
        }
        arranger.Follow(graphics.FindChild(REFRESH_SIGN)!, plan => plan.stock);
        var dealer = board.FindChild(DEALER)!;
        // The child count is read whenever the place is worked out, not at registration, so the
        // draw control's place takes account of the bottom controls present at that moment.
        arranger.Follow(dealer.FindChild(DRAW_CONTROL)!, plan => plan.DrawControlAt(menu.childCount));
        // The dealer and the piles' holder both sit at the board's origin, so the stock's place
        // can be used here without conversion.
        arranger.Follow(dealer.FindChild(STOCK_LIMIT_BADGE)!, plan => plan.stock + SceneLayout.badgeOffset);
    }

    public const string BACKGROUND = "Background";

    /// <summary>The board backgrounds in the order of the "BoardType" setting: green felt, deep blue, wine red.</summary>
    public static readonly IReadOnlyList<string> backgroundNames = new[] { "FeltBackground", "BlueBackground", "WineBackground" };

    private static void BuildBackgrounds(GameObject canvas)
    {
        var holder = SceneParts.FillScreen(SceneParts.Panel(BACKGROUND, canvas, Vector3.Zero, new Vector2(SceneLayout.WIDTH, SceneLayout.HEIGHT)));
        var switcher = holder.AddComponent<BackgroundManager>();
        // Paired with backgroundNames by index: a name added there needs a colour here, or the
        // loop runs past the end of this array.
        var colors = new[] { SceneLayout.feltColor, SceneLayout.deepBlueColor, SceneLayout.wineRedColor };
        for (var i = 0; i < backgroundNames.Count; i++)
        {
            var background = SceneParts.Filled(backgroundNames[i], holder, Vector3.Zero, holder.size, colors[i]);
            background.raycastTarget = false;
            SceneParts.FillScreen(background.gameObject);
            // Until the settings are applied the felt shows, as before they existed.
            background.gameObject.SetActive(i == 0);
            // Keeps the order of backgroundNames, so an index into this list means the same
            // background as the setting's value.
            switcher.listBg.Add(background.gameObject);
        }
    }

    /// <summary>
    /// DimScreen searches for its own constant, TOP_UI_TAG, which must hold the same text. Without
    /// a match its topCanvas stays null and RefreshBar returns before lowering the layer's top edge
    /// beneath the bar.
    /// </summary>
    public const string TOP_BAR_TAG = "TopUI";
    public const string TOP_BAR = "TopBar";

    private static void BuildTopBar(GameObject canvas)
    {
        var bar = SceneParts.Filled(TOP_BAR, canvas, new Vector3(0f, SceneLayout.TOP_BAR_Y, 0f),
            new Vector2(SceneLayout.WIDTH, Constants.TOP_BAR_SIZE), SceneLayout.topBarColor).gameObject;
        bar.tag = TOP_BAR_TAG;
        // The height stays at TOP_BAR_SIZE, the same constant DimScreen uses for the gap it
        // leaves.
        SceneParts.FillScreen(bar, acrossOnly: true);
        var statistics = bar.AddComponent<MatchStatistics>();
        bar.AddComponent<WinnableMark>();
        statistics.timeText = TopBarColumn(bar, "Time", "lo_time", -SceneLayout.TOP_BAR_COLUMN_X, MatchStatistics.ZERO_TIME_TEXT);
        statistics.movesText = TopBarColumn(bar, "Moves", "lo_moves", 0f, "0");
        statistics.scoreText = TopBarColumn(bar, "Score", "lo_score", SceneLayout.TOP_BAR_COLUMN_X, "0");
    }

    /// <summary>
    /// Makes two labels from one name, "Time" giving "TimeCaption" and "TimeText". Only the value's
    /// label is returned, since the statistics rewrite it; the caption gets its text from the
    /// localization key.
    /// </summary>
    private static Text TopBarColumn(GameObject bar, string name, string captionKey, float x, string value)
    {
        var width = new Vector2(SceneLayout.TOP_BAR_COLUMN_WIDTH, SceneLayout.TOP_BAR_CAPTION_SIZE * 1.4f);
        SceneParts.LocalizedLabel(name + "Caption", bar, new Vector3(x, SceneLayout.TOP_BAR_CAPTION_Y, 0f), width, captionKey,
            SceneLayout.TOP_BAR_CAPTION_SIZE, SceneLayout.captionColor);
        return SceneParts.Label(name + "Text", bar, new Vector3(x, SceneLayout.TOP_BAR_VALUE_Y, 0f),
            new Vector2(SceneLayout.TOP_BAR_COLUMN_WIDTH, SceneLayout.TOP_BAR_VALUE_SIZE * 1.3f), value,
            SceneLayout.TOP_BAR_VALUE_SIZE, SceneLayout.valueColor, bold: true);
    }

    private static Tableau[] BuildPyramid(GameObject board)
    {
        // No placeholder under the slots: an emptied slot leaves the felt clean.
        var pyramid = SceneParts.Panel(PYRAMID, board, Vector3.Zero, Vector2.Zero);
        // Row r holds r + 1 slots, so in the flattened array it starts at r(r + 1) / 2: row 2,
        // column 1 is index 3 + 1 = 4. CoveringSlots must count in the same way.
        var rows = new Tableau[Constants.NUMBER_OF_TABLEAUS][];
        for (var row = 0; row < Constants.NUMBER_OF_TABLEAUS; row++)
        {
            var rowObject = SceneParts.Panel($"Row{row}", pyramid, SceneLayout.RowPosition(row), Vector2.Zero);
            rows[row] = new Tableau[row + 1];
            for (var column = 0; column <= row; column++)
                rows[row][column] = BuildSlot(rowObject, row, column);
            rowObject.AddComponent<TableauBonus>();
        }
        // A slot is overlapped by the slots the rules say cover it: the two below it, none for the bottom row.
        var slots = rows.SelectMany(row => row).ToArray();
        // A second pass, because the slots covering a slot lie in a later row and do not exist
        // while its own row is being built.
        for (var index = 0; index < slots.Length; index++)
        {
            var covering = Pyramid13.Solver.PyramidRules.CoveringSlots(index);
            // Despite the name, these are the slots lying over this one, which it waits on, not
            // slots it covers.
            slots[index].GetComponent<TableauChain>()!.childTableau = covering.Select(below => slots[below]).ToArray();
            slots[index].lastTableau = covering.Count == 0;
        }
        return slots;
    }

    private static Tableau BuildSlot(GameObject rowObject, int row, int column)
    {
        // SlotPosition and RowPosition share one origin, while the parent already stands at the
        // row's position. Taking that away leaves the offset within the row: a slot at (100, -50)
        // in a row at (0, -50) goes to (100, 0).
        var slotObject = SceneParts.Panel($"Tableau_{row}_{column}", rowObject,
            SceneLayout.SlotPosition(row, column) - SceneLayout.RowPosition(row), SceneLayout.cardSize);
        var highlight = slotObject.AddComponent<Image>();
        highlight.color = SceneLayout.slotHighlightColor;
        highlight.cornerRadius = SceneLayout.CARD_CORNER;
        slotObject.AddComponent<FadeGroup>();
        slotObject.AddComponent<LayoutGroup>();
        // BuildPyramid fetches this component from every slot to link the covering slots, and
        // fails if it is absent.
        slotObject.AddComponent<TableauChain>();
        return slotObject.AddComponent<Tableau>();
    }

    public const string REFRESH_SIGN = "RefreshSign";
    public const string STOCK_LIMIT_BADGE = "StockLimitBadge";

    /// <summary>
    /// Each x is the constant its pile is built with, so outline and pile coincide until an
    /// arrangement moves both to the same place.
    /// </summary>
    private static readonly (string name, float x)[] pileOutlines =
    {
        ("Discard0Outline", SceneLayout.DISCARD_LEFT_X), ("StockOutline", SceneLayout.STOCK_X),
        ("WasteOutline", SceneLayout.WASTE_X), ("Discard1Outline", SceneLayout.DISCARD_RIGHT_X),
    };

    private static SubWaste[] BuildPiles(GameObject board, out Stock stock)
    {
        var piles = SceneParts.Panel(PILES, board, Vector3.Zero, Vector2.Zero);
        // Made before the piles so that outlines and recycle sign lie behind them. FollowPlans
        // looks this panel up through Stock.GRAPHICS_NAME, which must be the same text.
        var graphics = SceneParts.Panel("Graphics", piles, Vector3.Zero, Vector2.Zero);
        foreach (var (name, x) in pileOutlines)
        {
            SceneParts.Filled(name, graphics, new Vector3(x, SceneLayout.PILE_ROW_Y, 0f), SceneLayout.cardSize,
                SceneLayout.outlineColor, SceneLayout.CARD_CORNER).raycastTarget = false;
        }
        // Centred on the stock with a card's size, and handed to the stock below as its refresh
        // image.
        var refreshSign = SceneParts.Label(REFRESH_SIGN, graphics, new Vector3(SceneLayout.STOCK_X, SceneLayout.PILE_ROW_Y, 0f),
            SceneLayout.cardSize, SceneLayout.RECYCLE_MARK, SceneLayout.RECYCLE_SIGN_SIZE, SceneLayout.recycleSignColor).gameObject;
        stock = Pile<Stock>("Stock", piles, SceneLayout.STOCK_X);
        stock.gameObject.AddComponent<Image>().raycastTarget = false;
        // Relies on Pile having added the fade group already.
        stock.cg = stock.GetComponent<FadeGroup>();
        stock.refreshImage = refreshSign;
        // Not returned or kept here; FollowPlans reaches it by name.
        Pile<Waste>("Waste", piles, SceneLayout.WASTE_X);
        return new[]
        {
            Pile<SubWaste>("Discard0", piles, SceneLayout.DISCARD_LEFT_X),
            Pile<SubWaste>("Discard1", piles, SceneLayout.DISCARD_RIGHT_X),
        };
    }

    /// <summary>
    /// Wires the control straight to the stock's draw, and gives the stock the label that shows its
    /// remaining recycles. The returned control is passed on to the screens and the hint
    /// controller.
    /// </summary>
    private static GameObject BuildDrawControl(GameObject dealer, Stock stock)
    {
        var control = SceneParts.LocalizedControl(DRAW_CONTROL, dealer, new Vector3(SceneLayout.STOCK_X, SceneLayout.DRAW_BUTTON_Y, 0f),
            new Vector2(SceneLayout.DRAW_BUTTON_WIDTH, SceneLayout.DRAW_BUTTON_HEIGHT), "lo_draw", SceneLayout.mainButton, stock.OnStockDraw);

        // A corner radius of half the side turns the square into a disc.
        var badge = SceneParts.Filled(STOCK_LIMIT_BADGE, dealer, SceneLayout.badgePosition, new Vector2(SceneLayout.BADGE_SIZE, SceneLayout.BADGE_SIZE),
            SceneLayout.badgeColor, SceneLayout.BADGE_SIZE / 2f).gameObject;
        badge.GetComponent<Image>()!.raycastTarget = false;
        // Starts at the full allowance for a deal, so the badge reads correctly before the stock
        // first updates it.
        stock.txtStockLimit = SceneParts.Label("StockLimit", badge, Vector3.Zero, badge.size, Stock.RECYCLES_PER_DEAL.ToString(),
            SceneLayout.BADGE_TEXT_SIZE, SceneLayout.valueColor, bold: true);
        return control;
    }

    /// <summary>
    /// The hint controller lies beneath the canvas, so a new deal's reset takes its hint down. Its control is
    /// in the bottom menu, not on the board, whose lock would refuse a second request while a hint shows; the
    /// controller itself refuses requests while the board is busy otherwise.
    /// </summary>
    private static HintController BuildHintController(GameObject canvas, GameObject drawControl)
    {
        var hint = new GameObject(HINT_CONTROLLER, canvas).AddComponent<HintController>();
        hint.trDraw = drawControl;
        return hint;
    }

    /// <summary>
    /// Builds an empty, card-sized pile on the common pile row; T decides how it behaves as a drop
    /// zone.
    /// </summary>
    private static T Pile<T>(string name, GameObject parent, float x) where T : DropZone, new()
    {
        var pile = SceneParts.Panel(name, parent, new Vector3(x, SceneLayout.PILE_ROW_Y, 0f), SceneLayout.cardSize);
        pile.AddComponent<FadeGroup>();
        return pile.AddComponent<T>();
    }

    private static void BuildServices(Scene scene)
    {
        // Placed in the scene itself rather than under the canvas, so it is not part of the
        // canvas's layout or drawing order.
        var sound = new GameObject(scene, "SoundManager");
        sound.AddComponent<AudioSource>();
        // Reading the value waits for PrepareSounds if it is still working, or makes the sounds on
        // this thread if nobody has begun.
        sounds.Value.AssignTo(sound.AddComponent<SoundManager>());
        // The check is made for the host, not the scene, so building the scene again does not add
        // a second manager when the host already has one.
        if (!DataManager.ExistsFor(scene.host))
            new GameObject(scene, "DataManager").AddComponent<DataManager>();
    }
}
