using Pyramid13.Game.Board;

namespace Pyramid13.Game.Tests.Board;

public class ShuffleTests
{
    /// <summary>Answers the draws it is given in order, and records what was asked.</summary>
    private sealed class ScriptedSource : IRandomSource
    {
        private readonly Func<int, int> answer;
        public readonly List<int> asked = new();

        public ScriptedSource(Func<int, int> answer) => this.answer = answer;

        public int Next(int min, int max)
        {
            asked.Add(max);
            return answer(max);
        }

        public float Next(float min, float max) => min;
    }

    [Fact]
    public void A_position_is_drawn_at_most_ten_times_and_the_tenth_is_kept_even_when_it_matches()
    {
        var game = GameHarness.Start();
        // Pool order is clubs Ace..King, diamonds Ace..King, ...: index 38 and 51 are both Kings.
        // Always drawing 38 for position 50 keeps finding the King that sits at 51 after the first swap.
        var source = new ScriptedSource(max => max == 51 ? 38 : max == 52 ? 51 : 0);
        Randomizer.source = source;

        game.board.ShuffleCards();

        Assert.Equal(1, source.asked.Count(max => max == 52));
        Assert.Equal(10, source.asked.Count(max => max == 51));
        Assert.Equal(game.board.cardsPool[51].cardValue, game.board.cardsPool[50].cardValue);
    }

    [Fact]
    public void A_position_stops_redrawing_as_soon_as_the_values_differ()
    {
        var game = GameHarness.Start();
        var source = new ScriptedSource(max => max - 1);
        Randomizer.source = source;

        game.board.ShuffleCards();

        // One draw for 51 and one for each of 50..1: no neighbouring values were equal.
        Assert.Equal(51, source.asked.Count);
        Assert.Equal(52, game.board.cardsPool.Distinct().Count());
    }

    [Fact]
    public void Seeded_shuffles_repeat_and_rarely_put_equal_values_side_by_side()
    {
        var game = GameHarness.Start();
        Randomizer.source = new SeededRandomSource(42);
        game.board.ShuffleCards();
        var once = game.board.cardsPool.Select(card => card.cardID).ToList();

        var neighbours = Enumerable.Range(1, 50).Count(p => game.board.cardsPool[p].cardValue == game.board.cardsPool[p + 1].cardValue);
        Assert.True(neighbours <= 1, $"{neighbours} equal neighbours");

        game.board.cardsPool = game.board.cardsPool.OrderBy(card => card.cardID).ToList();
        Randomizer.source = new SeededRandomSource(42);
        game.board.ShuffleCards();
        Assert.Equal(once, game.board.cardsPool.Select(card => card.cardID));
    }
}
