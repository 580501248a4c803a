/*
 * Checks the solver against small positions whose answer is known in advance. Each row of Cases is
 * turned into a position by Notation and solved, and the answer must match both the row's flag and
 * PlainBoard's exhaustive search. The solver's line is then replayed on PlainBoard, so a correct
 * verdict with a bad line still fails.
 */
namespace Pyramid13.Solver.Tests;

/// <summary>
/// In the "third pass" row, the first recycle brings the 8C up for the 5D, which uncovers the 6C.
/// The 7H is by then back under the 2S, so only a second recycle reaches it.
/// </summary>
public class HandMadePositionTests
{
    // Slots are given from the apex; "." leaves a slot empty. Stock and waste: bottom card first.
    public static TheoryData<string, string, string, string, int, bool> Cases => new()
    {
        { "a free King leaves alone", "KC", "", "", 0, true },
        { "a lone King on the stock leaves alone and uncovers the partner", "QC", "AD KS", "", 0, true },
        { "a King on the waste covers the partner until it leaves", "QC", "", "AD KS", 0, true },
        { "stock top and waste top pair, uncovering the waste's partner", "6C", "9D", "7H 4S", 0, true },
        { "without that pair the partner stays buried", "6C", "8D", "7H 4S", 0, false },
        { "stock and waste pair though the pyramid still wants a 9", "4D 6C KC", "9D 9C", "7H 4S", 0, true },
        { "a recycle brings the waste's bottom card back on top", "6C", "", "7H 2S", 1, true },
        { "no recycle left: the buried partner is out of reach", "6C", "", "7H 2S", 0, false },
        { "the 8 comes in the second pass, the 7 in the third", "6C . 5D", "", "7H 2S 8C 3D", 2, true },
        { "one recycle too few for the third pass", "6C . 5D", "", "7H 2S 8C 3D", 1, false },
        { "a card above its only partner can never meet it", "6C 7D . 6H", "", "", 0, false },
        { "two free pyramid cards pair, then the apex meets the stock", "5C 6H 7S", "8D", "", 0, true },
        { "the same without the stock's partner", "5C 6H 7S", "9D", "", 0, false },
        { "a card buried under two partners needs a third", "6C 7D 7H", "6D 6S", "", 0, false },
        { "and wins once the stock holds it", "6C 7D 7H", "7C 6D 6S", "", 0, true },
        { "an empty pyramid is already won", "", "5C", "", 0, true },
        { "nothing reachable pairs", "6C", "5D", "4H", 2, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_solver_knows_the_answer_and_its_line_wins(string name, string pyramid, string stock, string waste, int recycles, bool winnable)
    {
        var position = Notation.Position(pyramid, stock, waste, recycles);

        var result = new PyramidSolver().Solve(position);

        // The row's name is the failure message, so a failing row can be told from the others.
        Assert.True(winnable == result.Winnable, name);
        Assert.Equal(winnable, PlainBoard.From(position).WinnableByExhaustiveSearch());
        var (end, illegalAt) = PlainBoard.From(position).Play(result.Line);
        Assert.Equal(-1, illegalAt);
        // A lost position may still come with a line, but it must be legal and must not empty the
        // pyramid.
        Assert.Equal(winnable, end.IsWon);
    }
}
