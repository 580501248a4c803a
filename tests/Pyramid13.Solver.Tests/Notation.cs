namespace Pyramid13.Solver.Tests;

/// <summary>Short card names for hand-made positions: value then suit, as "QC", "TD", "AH", "7S"; "." is an empty slot.</summary>
public static class Notation
{
    private const string VALUES = "A23456789TJQK";
    private const string SUITS = "CDHS";

    public static int Card(string name) => SolverCard.Of(SUITS.IndexOf(name[1]), VALUES.IndexOf(name[0]) + 1);

    public static string Name(int card) => $"{VALUES[SolverCard.ValueOf(card) - 1]}{SUITS[SolverCard.SuitOf(card)]}";

    public static int[] Cards(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(name => name == "." ? SolverPosition.EMPTY_SLOT : Card(name)).ToArray();

    /// <summary>
    /// A position from the slots' cards in row order from the apex (the rest empty), and the stock and the
    /// waste bottom card first.
    /// </summary>
    public static SolverPosition Position(string pyramid, string stock = "", string waste = "", int recycles = 0)
    {
        var slots = Enumerable.Repeat(SolverPosition.EMPTY_SLOT, SolverConstants.PYRAMID_SLOTS).ToArray();
        var given = Cards(pyramid);
        given.CopyTo(slots, 0);
        return new SolverPosition(slots, Cards(stock), Cards(waste), recycles);
    }
}
