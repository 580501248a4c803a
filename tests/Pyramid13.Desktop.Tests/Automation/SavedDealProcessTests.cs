/*
 * Checks across two separate runs of the program that a deal left unfinished is kept beside the
 * settings file and continued by the next run. The first run plays and dumps, the second presses
 * Continue and dumps, and the figures of both dumps must agree. The runs share nothing but the
 * settings path.
 */
using System.Text.Json;
using Pyramid13.Desktop.Tests.Window;

namespace Pyramid13.Desktop.Tests.Automation;

public class SavedDealProcessTests
{
    private static readonly Dictionary<string, string> noDisplay = new() { ["DISPLAY"] = "" };

    [Fact]
    public void A_headless_run_with_a_settings_file_keeps_its_deal_beside_it_and_the_next_run_continues_it()
    {
        var folder = Directory.CreateTempSubdirectory("pyramid13-deal-");
        try
        {
            var settings = Path.Combine(folder.FullName, "prefs.json");
            var play = Path.Combine(folder.FullName, "play.txt");
            var resume = Path.Combine(folder.FullName, "resume.txt");
            File.WriteAllText(play, "idle\ndraw\nidle\ndraw\nidle\ndump -\n");
            // A first run of the window shows the how-to over the start panel: it is closed first.
            File.WriteAllText(resume, "wait 3\nclick HowToCloseControl\nidle\nclick ContinueControl\nidle\ndump -\n");

            var first = DesktopProcess.Run(noDisplay, "--headless", "--seed", "7", "--start-deal", "--settings", settings, "--script", play);
            Assert.True(first.ExitCode == 0, first.Error);
            // The deal's file name follows from that of the settings: prefs.json gives
            // prefs.deal.json.
            Assert.True(File.Exists(Path.Combine(folder.FullName, "prefs.deal.json")));
            // Neither --seed nor --start-deal is given, so the start panel stays up for Continue
            // and the deal number has to come from the file.
            var second = DesktopProcess.Run(noDisplay, "--headless", "--settings", settings, "--script", resume);
            Assert.True(second.ExitCode == 0, second.Error);

            var left = JsonDocument.Parse(first.Output.Trim()).RootElement;
            var back = JsonDocument.Parse(second.Output.Trim()).RootElement;
            Assert.True(left.GetProperty("savedDeal").GetBoolean());
            foreach (var figure in new[] { "piles", "moves", "stockLimit", "dealNumber", "undoCount", "savedDeal" })
                Assert.Equal(left.GetProperty(figure).GetRawText(), back.GetProperty(figure).GetRawText());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
