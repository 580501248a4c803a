using Pyramid13.Game.Board;

namespace Pyramid13.Game.Undo;

/// <summary>One whole-board snapshot: the figures of the deal, the stock's state and every card's resting place.</summary>
public sealed class SaveState
{
    public int score { get; set; }
    public int vegasScore { get; set; }
    public int moves { get; set; }
    public bool stockState { get; set; }
    public int stockLimit { get; set; }
    public Dictionary<Card, CardInfo> cardsInfo { get; set; } = new();
}
