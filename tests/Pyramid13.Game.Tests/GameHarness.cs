using Pyramid13.Game.Board;
using Pyramid13.Game.Zones;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;

namespace Pyramid13.Game.Tests;

/// <summary>A headless host with the game registered and a scene loaded.</summary>
public sealed class GameHarness
{
    private GameHarness(HeadlessHost host) => this.host = host;

    public HeadlessHost host { get; }

    /// <summary>
    /// The game scene with its 52 cards stacked in the stock. With <paramref name="deal"/> the start control
    /// is pressed once it can be, as a player would; without it the start panel is put away and the bare
    /// board, with its controls shown, is left to the test.
    /// </summary>
    public static GameHarness Start(string scene = GameApp.GAME_SCENE, int frames = 2, bool deal = false, (int width, int height)? window = null)
    {
        var host = new HeadlessHost();
        if (window is { } size)
            (host.screen.width, host.screen.height) = size;
        GameApp.Register(host);
        host.LoadSceneNow(scene);
        host.Step(frames);
        var game = new GameHarness(host);
        var flow = UIManager.instance;
        if (scene != GameApp.GAME_SCENE || flow == null)
            return game;
        flow.SkipFirstRunHowto();
        if (deal)
        {
            game.PressStart();
            return game;
        }
        flow.startPanel?.gameObject.SetActive(false);
        foreach (var menu in new[] { flow.cgBottomMenu, flow.cgDealer })
        {
            menu!.alpha = 1f;
            menu.inputEnabled = true;
        }
        return game;
    }

    /// <summary>The game scene on its start panel, its start-up done and its start control taking clicks; the first-run how-to is skipped.</summary>
    public static GameHarness AtStartPanel((int width, int height)? window = null)
    {
        var host = new HeadlessHost();
        if (window is { } size)
            (host.screen.width, host.screen.height) = size;
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        var game = new GameHarness(host);
        game.RunUntil(() => UIManager.instance is { isStartUpDone: true } && host.scene!.Find(ScreenBuilder.START_CONTROL) is { } start
            && PointerRouter.IsClickable(start), maxSeconds: 5);
        UIManager.instance!.SkipFirstRunHowto();
        return game;
    }

    /// <summary>Presses the start panel's control as soon as it takes clicks.</summary>
    public void PressStart()
    {
        var start = host.scene!.Find(ScreenBuilder.START_CONTROL)!;
        RunUntil(() => PointerRouter.IsClickable(start), maxSeconds: 2);
        Assert.Same(start, host.Click(start));
    }

    /// <summary>The game scene right after its first deal has been dealt and its menus have faded in, with sound on.</summary>
    public static GameHarness Dealt((int width, int height)? window = null)
    {
        var game = Start(deal: true, window: window);
        game.WaitUntilDealt();
        return game;
    }

    private void WaitUntilDealt() =>
        RunUntil(() => board.dealCardsCoroutine == null && !board.IsLocked() && queue.isIdle
            && stock.gameObject.childCount == 24 && UIManager.instance!.cgBottomMenu!.inputEnabled, maxSeconds: 5);

    /// <summary>
    /// A deal of the unshuffled deck: the bottom row reads ♥5 ♥4 ♥3 ♥2 ♥A ♦K ♦Q from the left, the stock
    /// holds ♣A–♣K then ♦A–♦J with ♦J on top.
    /// </summary>
    public static GameHarness DealtInOrder((int width, int height)? window = null)
    {
        var game = Start(deal: true, window: window);
        game.board.isReplay = true;
        game.RunUntil(() => game.board.dealCardsCoroutine != null);
        game.WaitUntilDealt();
        return game;
    }

    public Card SlotCard(int index) => slot(index).GetCard()!;

    /// <summary>Clicks a card through the same hit-testing as the mouse; fails when the click reaches something else.</summary>
    public void Click(Card card)
    {
        var reached = host.Click(card.gameObject);
        Assert.True(reached == card.gameObject, $"the click on {card.name} reached {reached?.name ?? "nothing"}");
    }

    /// <summary>The window takes another size, as a player's resize would give it.</summary>
    public void Resize(int width, int height) => (host.screen.width, host.screen.height) = (width, height);

    public void Draw() => host.Click(host.scene!.Find(GameSceneBuilder.DRAW_CONTROL)!);

    /// <summary>The active object of that name, or null.</summary>
    public Platform.Scenes.GameObject? Find(string name) => host.scene!.Find(name);

    /// <summary>Clicks a control through the same hit-testing as the mouse; fails when the click reaches something else.</summary>
    public void ClickControl(string name)
    {
        var control = Find(name);
        Assert.True(control != null, $"no active control {name}");
        var reached = host.Click(control);
        Assert.True(reached == control, $"the click on {name} reached {reached?.name ?? "nothing"}");
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 10)
    {
        var start = host.time.unscaledTimeAsDouble;
        while (!condition())
        {
            if (host.time.unscaledTimeAsDouble - start > maxSeconds)
                throw new Xunit.Sdk.XunitException($"Condition not reached within {maxSeconds} s.");
            host.Step();
        }
    }

    /// <summary>Steps until the board is at rest.</summary>
    public void Settle(double maxSeconds = 10) => RunUntil(BoardActivity.IsAtRest, maxSeconds);

    public AnimationQueueController queue => board.animationQueueController!;

    public BoardManager board => BoardManager.instance!;
    public Stock stock => board.stock!;
    public Waste waste => board.waste!;
    public SubWaste discard(int side) => board.wasted[side];
    public Tableau slot(int index) => board.tableaus[index];

    /// <summary>Puts the stock's top cards straight into the given slots (no flight), then refreshes the board.</summary>
    public void FillSlots(IEnumerable<int> slots)
    {
        foreach (var index in slots)
            slot(index).AssignNewChild(stock.GetTopCard()!.gameObject);
        board.CheckIfNewFlipCard();
    }

    public Card Card(Enums.CardColor color, Enums.CardValue value) =>
        board.cardsPool.Single(card => card.cardColor == color && card.cardValue == value);
}
