using Pyramid13.Game.Board;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Hosting;

namespace Pyramid13.Game.Tests;

/// <summary>A headless host with the game registered and a scene loaded.</summary>
public sealed class GameHarness
{
    private GameHarness(HeadlessHost host) => this.host = host;

    public HeadlessHost host { get; }

    public static GameHarness Start(string scene = GameApp.GAME_SCENE, int frames = 2)
    {
        var host = new HeadlessHost();
        GameApp.Register(host);
        host.LoadSceneNow(scene);
        host.Step(frames);
        return new GameHarness(host);
    }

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
