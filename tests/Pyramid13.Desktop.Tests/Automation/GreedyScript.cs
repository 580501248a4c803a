using System.Text;
using Pyramid13.Desktop.Automation;

namespace Pyramid13.Desktop.Tests.Automation;

/// <summary>
/// Plays a seeded deal to its end through the script runner, as a simple player would (a free King, else a
/// pair to 13, else a draw), and keeps every line it ran, so the same script can be replayed elsewhere.
/// </summary>
public sealed class GreedyScript
{
    private const int MAX_MOVES = 400;

    private readonly StringBuilder lines = new();
    private readonly ScriptRunner runner;
    private readonly Platform.Hosting.HeadlessHost host;

    private GreedyScript(int seed) => (runner, _, host) = ScriptRunnerTests.NewRunner(seed);

    public string script => lines.ToString();

    /// <summary>The state after the last line, as <c>dump</c> writes it.</summary>
    public string finalDump => StateDump.ToJson(host);

    public StateDump.State finalState => StateDump.Capture(host);

    public static GreedyScript Play(int seed)
    {
        var player = new GreedyScript(seed);
        for (var move = 0; move < MAX_MOVES; move++)
        {
            player.Run("idle");
            var state = StateDump.Capture(player.host);
            if (state.result != null || state.isGameWon)
            {
                player.Run("idle");
                return player;
            }
            foreach (var line in NextMove(state))
                player.Run(line);
        }
        throw new InvalidOperationException($"seed {seed}: no end after {MAX_MOVES} moves");
    }

    private void Run(string line)
    {
        lines.Append(line).Append('\n');
        runner.Run(new StringReader(line + "\n"));
    }

    private static IEnumerable<string> NextMove(StateDump.State state)
    {
        var piles = state.piles;
        var open = piles.tableau.OfType<StateDump.CardState>()
            .Concat(piles.stock.TakeLast(1)).Concat(piles.waste.TakeLast(1))
            .Where(card => card.clickable).ToList();
        var king = open.FirstOrDefault(card => Value(card) == 13);
        if (king != null)
            return new[] { $"click {king.name}" };
        foreach (var first in open)
        {
            var partner = open.FirstOrDefault(other => other != first && Value(other) + Value(first) == 13);
            if (partner != null)
                return new[] { $"click {first.name}", $"click {partner.name}" };
        }
        return new[] { "draw" };
    }

    private static int Value(StateDump.CardState card) =>
        (int)Enum.Parse<Game.Board.Enums.CardValue>(card.name.Split('_')[1]);
}
