/*
 * Checks the solve command's JSON answers and proves its solutions by playing them in the real
 * game. Solve returns one parsed answer per seed; the replay test turns the answer's line into a
 * script, runs it on a deal of the same seed and reads the final dump. Solver and game must
 * therefore agree on the deal, the rules and the card names. The remaining tests call Describe and
 * Script directly.
 */
using System.Text.Json;
using Pyramid13.Desktop.Automation;
using Pyramid13.Desktop.Launch;
using Pyramid13.Game;
using Pyramid13.Game.Board;
using Pyramid13.Platform.Hosting;
using Pyramid13.Solver;

namespace Pyramid13.Desktop.Tests.Launch;

// Plays scripts in the game, whose controllers are static singletons: the script runner's collection.
[Collection("ScriptRunnerTests")]
public class SolveCommandTests
{
    private static List<JsonElement> Solve(params int[] seeds)
    {
        var output = new StringWriter();
        // The code is 0 even when a deal among the seeds cannot be won, as seed 2 below shows.
        Assert.Equal(0, SolveCommand.Run(seeds, output));
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement).ToList();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(-3)]
    public void The_printed_line_played_as_a_script_with_the_same_seed_clears_the_pyramid(int seed)
    {
        var answer = Assert.Single(Solve(seed));
        Assert.Equal(seed, answer.GetProperty("seed").GetInt32());
        Assert.True(answer.GetProperty("winnable").GetBoolean());
        Assert.True(answer.GetProperty("nodes").GetInt64() > 0);
        Assert.True(answer.GetProperty("ms").GetDouble() >= 0);
        // The answer's commands are already script lines, so joining them and adding a dump gives
        // a complete script.
        var script = string.Join("\n", answer.GetProperty("line").EnumerateArray().Select(command => command.GetString())) + "\ndump -\n";

        var (runner, output, _) = Automation.ScriptRunnerTests.NewRunner(seed);
        runner.Run(new StringReader(script));

        var state = JsonDocument.Parse(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]).RootElement;
        // A cleared slot is printed as null, so all slots being null means that the pyramid is
        // gone.
        Assert.All(state.GetProperty("piles").GetProperty("tableau").EnumerateArray(), slot => Assert.Equal(JsonValueKind.Null, slot.ValueKind));
        Assert.True(state.GetProperty("isGameWon").GetBoolean());
    }

    [Fact]
    public void Seeds_are_answered_in_order_and_a_lost_deal_has_no_line()
    {
        var answers = Solve(1, 2, 3);

        Assert.Equal(new[] { 1, 2, 3 }, answers.Select(answer => answer.GetProperty("seed").GetInt32()));
        // Index 1 is seed 2, a deal without a solution. Its winnable is false, a definite no,
        // unlike the null of a search cut short.
        var lost = answers[1];
        Assert.False(lost.GetProperty("winnable").GetBoolean());
        Assert.Equal(JsonValueKind.Null, lost.GetProperty("line").ValueKind);
    }

    [Fact]
    public void An_answer_cut_short_by_the_node_limit_is_null_with_no_line()
    {
        // One node is too few to decide even seed 1, which the test above wins. The solver is
        // called directly to set that limit.
        var result = new PyramidSolver().Solve(SolverPosition.FromSeed(1), new SolveBudget(NodeLimit: 1));
        var answer = JsonDocument.Parse(SolveCommand.Describe(1, result)).RootElement;

        Assert.Equal(JsonValueKind.Null, answer.GetProperty("winnable").ValueKind);
        Assert.Equal(JsonValueKind.Null, answer.GetProperty("line").ValueKind);
    }

    [Fact]
    public void A_pair_is_two_clicks_and_every_action_is_followed_by_idle()
    {
        // The first argument is the suit; the expected script shows 0 as clubs, 2 as hearts and 3
        // as spades.
        var king = SolverCard.Of(0, SolverConstants.KING_VALUE);
        var six = SolverCard.Of(2, 6);
        var seven = SolverCard.Of(3, 7);

        // Four moves give eleven lines: a leading idle, two for the King, four for the pair and
        // two each for Draw and Recycle. Both of the last two become "draw", as the same command
        // also turns the waste over.
        var script = SolveCommand.Script(new[] { SolverMove.King(king), SolverMove.Pair(six, seven), SolverMove.Draw, SolverMove.Recycle });

        Assert.Equal(new[] { "idle", "click clubs_King", "idle", "click hearts_Six", "idle", "click spades_Seven", "idle", "draw", "idle", "draw", "idle" }, script);
    }
}
