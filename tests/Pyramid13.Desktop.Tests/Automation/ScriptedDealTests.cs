/*
 * Takes a script and its expected final dump from GreedyScript, runs the script in a separate
 * headless process and compares the two dumps. The process must get the same seed as GreedyScript,
 * or the commands would meet other cards. The figures of the result panel are then checked against
 * each other and against the score in the state.
 */
using System.Globalization;
using System.Text.Json;
using Pyramid13.Desktop.Tests.Window;

namespace Pyramid13.Desktop.Tests.Automation;

/// <summary>Whole deals played by a script through the program without a window, to their result.</summary>
[Collection(nameof(ScriptRunnerTests))]
public class ScriptedDealTests
{
    /// <summary>
    /// An empty DISPLAY names no X server to the child process, so the run cannot lean on the
    /// desktop of the machine that runs the tests.
    /// </summary>
    private static readonly Dictionary<string, string> noDisplay = new() { ["DISPLAY"] = "" };

    /// <summary>
    /// Seed 1 is won; seed 2 is lost and could not have been won from its start.
    /// </summary>
    [Theory]
    [InlineData(1, "won", true)]
    [InlineData(2, "lost", false)]
    public void A_scripted_deal_played_to_its_end_shows_the_result_and_its_figures(int seed, string outcome, bool winnable)
    {
        var played = GreedyScript.Play(seed);
        var folder = Directory.CreateTempSubdirectory("pyramid13-deal-");
        try
        {
            var script = Path.Combine(folder.FullName, "deal.txt");
            File.WriteAllText(script, played.script + "dump -\n");

            var run = DesktopProcess.Run(noDisplay, "--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--start-deal", "--script", script);

            Assert.True(run.ExitCode == 0, run.Error);
            // Parse accepts exactly one JSON value, so any other line on standard output fails the
            // test here.
            var state = JsonDocument.Parse(run.Output.Trim()).RootElement;
            Assert.Equal(played.finalDump, state.GetRawText());
            // True in both rows, the lost deal included, so this flag does not tell a win from a
            // loss; the outcome below does.
            Assert.True(state.GetProperty("isGameWon").GetBoolean());
            Assert.Equal(new[] { "ResultPanel" }, state.GetProperty("popups").EnumerateArray().Select(popup => popup.GetString()));
            Assert.Equal(0f, state.GetProperty("timeScale").GetSingle());

            var result = state.GetProperty("result");
            Assert.Equal(outcome, result.GetProperty("outcome").GetString());
            Assert.Equal(winnable, result.GetProperty("winnableFromStart").GetBoolean());
            // The result holds its figures as shown text, so "1,250" has to parse to 1250. The
            // invariant culture keeps that independent of the machine's locale.
            int Figure(string name) => int.Parse(result.GetProperty(name).GetString()!, NumberStyles.AllowThousands | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            var (total, score, time, moves) = (Figure("totalScore"), Figure("baseScore"), Figure("timeBonus"), Figure("moveBonus"));
            Assert.Equal("0", result.GetProperty("cardRemainBonus").GetString());
            Assert.Equal(score + time + moves, total);
            Assert.Equal(total, state.GetProperty("score").GetInt32());
            // A lost deal earns neither bonus, so its total is the base score alone. A win must
            // earn something for its time, while its move bonus is left open.
            if (outcome == "lost")
                Assert.Equal((0, 0), (time, moves));
            else
                Assert.True(time > 0, "a win pays for its time");
            Assert.Equal(seed, state.GetProperty("dealNumber").GetInt32());
            Assert.Equal(JsonValueKind.Null, state.GetProperty("dealProven").ValueKind);
            Assert.Equal($"Deal {seed}", state.GetProperty("texts").EnumerateArray()
                .Where(text => text.GetProperty("name").GetString() == "ResultDealNumber").Select(text => text.GetProperty("text").GetString()).FirstOrDefault());
            Assert.Contains("ResultNewDealControl", state.GetProperty("controls").EnumerateArray().Select(control => control.GetString()));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
