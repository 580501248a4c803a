using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;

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

    /// <summary>The combo multiplier's step reached by the last removal.</summary>
    public int comboCount { get; set; }

    /// <summary>Game seconds since the last removal; null before the deal's first.</summary>
    public float? comboAge { get; set; }

    /// <summary>Whether each row had paid its bonus, apex row first.</summary>
    public bool[] rowsPaid { get; set; } = Array.Empty<bool>();

    public ClockReading clock { get; set; }
}
