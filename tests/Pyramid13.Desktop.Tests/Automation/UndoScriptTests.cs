/*
 * Runs the game without a window through script lines and checks undo, redo and restart by
 * comparing JSON states printed before and after the keys. Each test makes one Session and calls
 * Dump on it repeatedly; the session keeps its runner and output, so a call goes on from the state
 * the last one left. The first dump, taken before any move, is the baseline. Piles are compared as
 * raw JSON text and counters as integers, and the numbered deals fix which cards lie where.
 */
using System.Text.Json;

namespace Pyramid13.Desktop.Tests.Automation;

/// <summary>Undo, redo and restart through the script's keys on numbered deals, read back from the dump.</summary>
[Collection(nameof(ScriptRunnerTests))]
public class UndoScriptTests
{
    /// <summary>
    /// Holds one running game for a whole test; a second Session would deal afresh and lose the
    /// undo history.
    /// </summary>
    private sealed class Session(int deal)
    {
        private readonly (Desktop.Automation.ScriptRunner runner, StringWriter output, Platform.Hosting.HeadlessHost host) run = ScriptRunnerTests.NewRunner(deal);

        public JsonElement Dump(string lines)
        {
            // Semicolons become line breaks, so "draw;idle" runs as the three lines draw, idle and
            // dump -.
            run.runner.Run(new StringReader(lines.Replace(';', '\n') + "\ndump -\n"));
            var printed = run.output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // The writer keeps the output of earlier calls too, so the last non-empty line is the
            // state just dumped. This needs the dump to be printed on a single line.
            return JsonDocument.Parse(printed[^1]).RootElement;
        }
    }

    /// <summary>
    /// Raw text is equal only when the cards, their order and their printed properties all agree,
    /// which is stricter than comparing names.
    /// </summary>
    private static string Piles(JsonElement state) => state.GetProperty("piles").GetRawText();

    private static int Figure(JsonElement state, string name) => state.GetProperty(name).GetInt32();

    private static IEnumerable<string> Names(JsonElement pile) => pile.EnumerateArray().Select(card => card.GetProperty("name").GetString()!);

    [Fact]
    public void Rounds_of_a_King_and_its_undo_leave_the_deal_as_dealt_with_no_points_and_redo_takes_it_again()
    {
        var session = new Session(8000001);
        var dealt = session.Dump("idle");

        // Five rounds still leave a redoCount of 1: a new move after an undo replaces the move
        // waiting to be redone instead of adding to it.
        var undone = session.Dump(string.Concat(Enumerable.Repeat("click clubs_King;idle;key ctrl+Z;idle;", 5)));
        Assert.Equal(Piles(dealt), Piles(undone));
        Assert.Equal((0, 0, 0, 1), (Figure(undone, "score"), Figure(undone, "moves"), Figure(undone, "undoCount"), Figure(undone, "redoCount")));

        var redone = session.Dump("key ctrl+shift+Z;idle");
        Assert.Equal((50, 1, 0), (Figure(redone, "score"), Figure(redone, "undoCount"), Figure(redone, "redoCount")));
        // The King may land on either discard pile, so both are joined; together they must hold
        // that one card.
        var discarded = Names(redone.GetProperty("piles").GetProperty("discard0")).Concat(Names(redone.GetProperty("piles").GetProperty("discard1")));
        Assert.Equal(new[] { "clubs_King" }, discarded);
    }

    [Fact]
    public void After_a_draw_and_a_pair_two_undos_put_the_drawn_card_back_and_two_redos_bring_both_moves_again()
    {
        var session = new Session(5000040);
        var dealt = session.Dump("idle");
        var drawn = session.Dump("draw;idle");
        // The pair is looked up in the state after the draw, because drawing changes which cards
        // are reachable.
        var pair = FreePair(drawn);
        var paired = session.Dump($"click {pair.first};click {pair.second};idle");
        // Two clicks make one move, so the pair adds one undo step, not two.
        Assert.Equal(1, Figure(paired, "undoCount") - Figure(drawn, "undoCount"));

        var once = session.Dump("key ctrl+Z;idle");
        Assert.Equal(Piles(drawn), Piles(once));
        Assert.Equal(Figure(drawn, "score"), Figure(once, "score"));
        var twice = session.Dump("key ctrl+Z;idle");
        Assert.Equal(Piles(dealt), Piles(twice));
        // Both moves now wait for redo, and the counters are back at zero as on a fresh deal.
        Assert.Equal((0, 0, 0, 2), (Figure(twice, "score"), Figure(twice, "moves"), Figure(twice, "undoCount"), Figure(twice, "redoCount")));

        // The two redo keys are each used once, so a failure of either leaves the piles short of
        // the paired state.
        var again = session.Dump("key ctrl+Y;idle;key ctrl+shift+Z;idle");
        Assert.Equal(Piles(paired), Piles(again));
        Assert.Equal((Figure(paired, "score"), Figure(paired, "moves"), 0), (Figure(again, "score"), Figure(again, "moves"), Figure(again, "redoCount")));
    }

    [Fact]
    public void F5_restarts_the_same_cards_asking_first_when_the_deal_is_started_and_the_started_deal_counts_as_lost()
    {
        var session = new Session(8000001);
        var dealt = session.Dump("idle");
        // No move has been made yet, so F5 restarts at once and no popup may be open afterwards.
        var fresh = session.Dump("key F5;idle");
        Assert.Equal(Piles(dealt), Piles(fresh));
        Assert.Empty(fresh.GetProperty("popups").EnumerateArray());

        // Removing the King starts the deal, so the same key now has to open the question and wait
        // for an answer.
        var asked = session.Dump("click clubs_King;idle;key F5;idle");
        Assert.Equal(new[] { "ResetGamePanel" }, asked.GetProperty("popups").EnumerateArray().Select(popup => popup.GetString()));
        var restarted = session.Dump("click ResetGameOkControl;idle");
        Assert.Equal(Piles(dealt), Piles(restarted));
        Assert.Equal((0, 0, 8000001), (Figure(restarted, "score"), Figure(restarted, "undoCount"), Figure(restarted, "dealNumber")));
        // Exactly one loss in all: the restart of the started deal counted, and the earlier F5 on
        // the untouched deal did not.
        Assert.Equal(1, restarted.GetProperty("statistics").GetProperty("Stat1card").GetProperty("loseCount").GetInt32());
    }

    /// <summary>Two cards a click reaches now that sum to 13.</summary>
    private static (string first, string second) FreePair(JsonElement state)
    {
        // Candidates are the filled tableau slots, since cleared ones are null, plus the last card
        // of stock and of waste. The clickable flag then drops covered cards.
        var piles = state.GetProperty("piles");
        var open = piles.GetProperty("tableau").EnumerateArray().Where(slot => slot.ValueKind == JsonValueKind.Object)
            .Concat(piles.GetProperty("stock").EnumerateArray().TakeLast(1)).Concat(piles.GetProperty("waste").EnumerateArray().TakeLast(1))
            .Where(card => card.GetProperty("clickable").GetBoolean()).Select(card => card.GetProperty("name").GetString()!).ToList();
        // The part after the underscore is parsed as the enum's name, so hearts_Six and
        // spades_Seven give 6 + 7 = 13.
        static int Value(string name) => (int)Enum.Parse<Game.Board.Enums.CardValue>(name.Split('_')[1]);
        foreach (var first in open)
        {
            var second = open.FirstOrDefault(other => other != first && Value(other) + Value(first) == 13);
            if (second != null)
                return (first, second);
        }
        // Reached when the chosen deal offers no pair after one draw; a changed deal number has to
        // meet that condition.
        throw new InvalidOperationException("no free pair");
    }
}
