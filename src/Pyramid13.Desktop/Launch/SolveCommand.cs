using System.Text.Json;
using Pyramid13.Game.Board;
using Pyramid13.Solver;

namespace Pyramid13.Desktop.Launch;

/// <summary>
/// --solve: decides seeded deals from their start and prints one JSON line per deal, with the winning line
/// as script commands that a headless run with the same seed can play back.
/// </summary>
public static class SolveCommand
{
    public const string IDLE = "idle";
    public const string DRAW = "draw";
    public const string CLICK = "click ";

    /// <summary>Decimals of the time an answer prints.</summary>
    public const int MS_DECIMALS = 3;

    public static int Run(IEnumerable<int> seeds, TextWriter output)
    {
        var solver = new PyramidSolver();
        foreach (var seed in seeds)
        {
            var result = solver.Solve(SolverPosition.FromSeed(seed));
            output.WriteLine(Describe(seed, result));
            output.Flush();
        }
        return 0;
    }

    /// <summary>One deal's answer: seed, winnable (true, false or null), line (null without a win), nodes, ms.</summary>
    public static string Describe(int seed, SolveResult result)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("seed", seed);
            if (result.Winnable is bool winnable)
                json.WriteBoolean("winnable", winnable);
            else
                json.WriteNull("winnable");
            json.WritePropertyName("line");
            if (result.Outcome == SolveOutcome.Winnable)
            {
                json.WriteStartArray();
                foreach (var command in Script(result.Line))
                    json.WriteStringValue(command);
                json.WriteEndArray();
            }
            else
                json.WriteNullValue();
            json.WriteNumber("nodes", result.Nodes);
            json.WriteNumber("ms", Math.Round(result.Elapsed.TotalMilliseconds, MS_DECIMALS));
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The script of a line: it waits for the deal, then clicks each move (a pair is two clicks, the first
    /// selects) and waits for the board to come to rest after every click, so no action queues behind another.
    /// </summary>
    public static IEnumerable<string> Script(IEnumerable<SolverMove> line)
    {
        yield return IDLE;
        foreach (var move in line)
        {
            switch (move.Kind)
            {
                case MoveKind.King:
                    yield return CLICK + CardName(move.First);
                    break;
                case MoveKind.Pair:
                    yield return CLICK + CardName(move.First);
                    yield return IDLE;
                    yield return CLICK + CardName(move.Second);
                    break;
                default:
                    // On an empty stock the draw control turns the waste back.
                    yield return DRAW;
                    break;
            }
            yield return IDLE;
        }
    }

    public static string CardName(int card) =>
        Card.NameOf((Enums.CardColor)SolverCard.SuitOf(card), (Enums.CardValue)SolverCard.ValueOf(card));
}
