namespace Pyramid13.Solver;

/// <summary>The fixed numbers of the rules the solver plays by, and its default limits.</summary>
public static class SolverConstants
{
    public const int CARDS_IN_DECK = 52;
    public const int CARDS_IN_SUIT = 13;
    public const int SUITS = CARDS_IN_DECK / CARDS_IN_SUIT;
    public const int PYRAMID_ROWS = 7;
    public const int PYRAMID_SLOTS = 28;

    /// <summary>Cards left for the stock by the deal; also the most the stock and waste hold together.</summary>
    public const int STOCK_CARDS = CARDS_IN_DECK - PYRAMID_SLOTS;

    public const int PAIR_SUM = 13;
    public const int KING_VALUE = 13;

    /// <summary>Turns of the waste back onto the stock at the start of a deal.</summary>
    public const int RECYCLES_PER_DEAL = 2;

    /// <summary>The most recycles a position can hold (two bits of the packed word).</summary>
    public const int MAX_RECYCLES = 3;

    /// <summary>A shuffle position is drawn at most this many times more while it would sit next to an equal value.</summary>
    public const int SHUFFLE_REDRAWS = 9;

    /// <summary>Positions a search may expand before it answers "unknown": about twice what the hardest deal known needs.</summary>
    public const long DEFAULT_NODE_LIMIT = 4_000_000;

    /// <summary>Positions between two looks at the clock and the cancellation token.</summary>
    public const int BUDGET_CHECK_INTERVAL = 1024;
}
