/*
 * Turns command-line options into one bounded run of a `SoakPlayer`. `Main` declares the options,
 * and its action checks their ranges before handing them to `Run`. `Run` plays one deal after
 * another until a deal count or time limit is reached, and its return value becomes the process
 * exit code. The player holds the running totals, which `Progress` only reads.
 */
using System.CommandLine;
using System.Diagnostics;

namespace Pyramid13.Soak;

/// <summary>The random-play soak as a long run: prints progress and every violation; exit code 1 when any is found.</summary>
public static class Program
{
    public const int DEFAULT_DEALS = 1000;
    public const int DEFAULT_SEED = 1;
    public const int DEFAULT_ACTIONS = 300;
    public const double PROGRESS_SECONDS = 5;
    /// <summary>
    /// Exit code for an option value out of range, kept apart from the 1 that `Run` returns for
    /// violations.
    /// </summary>
    public const int BAD_INPUT = 2;

    public static int Main(string[] args)
    {
        var dealsOption = new Option<int>("--deals") { Description = $"Soak deals to play (default {DEFAULT_DEALS}).", DefaultValueFactory = _ => DEFAULT_DEALS, HelpName = "N" };
        var minutesOption = new Option<double?>("--minutes") { Description = "Stop after this many minutes instead.", HelpName = "M" };
        var seedOption = new Option<int>("--seed") { Description = $"Seed of the random player (default {DEFAULT_SEED}).", DefaultValueFactory = _ => DEFAULT_SEED, HelpName = "N" };
        var actionsOption = new Option<int>("--actions") { Description = $"Actions per deal before it is cut short (default {DEFAULT_ACTIONS}).", DefaultValueFactory = _ => DEFAULT_ACTIONS, HelpName = "N" };
        var solverHelpOption = new Option<bool>("--solver-help") { Description = "Also go back to the last winnable position and watch demonstrations." };
        var root = new RootCommand("Plays seeded random deals of Pyramid13 headless, checking the game's invariants at every frame.")
        {
            dealsOption, minutesOption, seedOption, actionsOption, solverHelpOption,
        };
        root.SetAction(result =>
        {
            var (deals, actions, minutes) = (result.GetValue(dealsOption), result.GetValue(actionsOption), result.GetValue(minutesOption));
            // Only the first fault is reported. An absent `--minutes` passes; infinity must be
            // refused because the time limit would never be reached.
            var fault = deals < 1 ? "--deals must be at least 1."
                : actions < 1 ? "--actions must be at least 1."
                : minutes is { } m && !(double.IsFinite(m) && m > 0) ? "--minutes must be a positive number."
                : null;
            if (fault == null)
                return Run(result.GetValue(seedOption), actions, deals, minutes, result.GetValue(solverHelpOption));
            Console.Error.WriteLine(fault);
            return BAD_INPUT;
        });
        return root.Parse(args).Invoke();
    }

    private static int Run(int seed, int actionsPerDeal, int deals, double? minutes, bool solverHelp)
    {
        var player = new SoakPlayer(seed, actionsPerDeal) { solverHelp = solverHelp, onViolation = violation => Console.WriteLine(violation) };
        var clock = Stopwatch.StartNew();
        var lastProgress = 0.0;
        // A time limit replaces the deal count entirely. It is tested only between deals, so with
        // 0.5 a deal begun at 29 seconds still plays to its end. Without a limit, the loop ends
        // only because the player's own `deals` count rises.
        bool More() => minutes is { } limit ? clock.Elapsed.TotalMinutes < limit : player.deals < deals;
        while (More())
        {
            player.PlayDeal();
            // The gap runs from the last printed line: if deals end at 4, 7 and 11 seconds, only
            // the one at 7 prints.
            if (clock.Elapsed.TotalSeconds - lastProgress >= PROGRESS_SECONDS)
            {
                lastProgress = clock.Elapsed.TotalSeconds;
                Console.WriteLine(Progress(player));
            }
        }
        Console.WriteLine(Progress(player) + " (done)");
        return player.violations.Count == 0 ? 0 : 1;
    }

    private static string Progress(SoakPlayer player) =>
        $"deals {player.deals}, actions {player.actions}, results {player.results}, undos and redos compared {player.playbacksCompared}, demonstrations {player.demonstrations}, violations {player.violations.Count}";
}
