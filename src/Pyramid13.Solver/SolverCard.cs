namespace Pyramid13.Solver;

/// <summary>
/// Cards are numbers 0..51 in the game's creation order: clubs, diamonds, hearts, spades, each Ace to King.
/// </summary>
public static class SolverCard
{
    /// <summary>The card's value, Ace 1 to King 13.</summary>
    public static int ValueOf(int card) => card % SolverConstants.CARDS_IN_SUIT + 1;

    /// <summary>The card's suit index in the game's suit order.</summary>
    public static int SuitOf(int card) => card / SolverConstants.CARDS_IN_SUIT;

    public static int Of(int suit, int value) => suit * SolverConstants.CARDS_IN_SUIT + value - 1;

    public static bool IsKing(int card) => ValueOf(card) == SolverConstants.KING_VALUE;

    public static bool ArePair(int a, int b) => ValueOf(a) + ValueOf(b) == SolverConstants.PAIR_SUM;
}
