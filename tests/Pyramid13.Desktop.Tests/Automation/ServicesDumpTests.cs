/*
 * Checks the parts of the dump that report analytics events and advertising. Each test builds a
 * game with ScriptRunnerTests.NewRunner, calls the board or the services directly, and then reads
 * the outcome through a dump. The dump has to come last, and events are compared in the order they
 * were sent.
 */
using System.Text.Json;
using Pyramid13.Game.Board;
using Pyramid13.Game.Services;

namespace Pyramid13.Desktop.Tests.Automation;

/// <summary>
/// Shares the collection of ScriptRunnerTests because the board and the random source behind
/// NewRunner are static.
/// </summary>
[Collection(nameof(ScriptRunnerTests))]
public class ServicesDumpTests
{
    [Fact]
    public void The_dump_lists_the_analytics_events_with_their_values_and_the_advertising_figures()
    {
        var (runner, output, host) = ScriptRunnerTests.NewRunner();
        // The draw starts the deal's clock; without it the waiting would not count as elapsed
        // time.
        runner.Run(new StringReader("idle\ndraw\nidle\nwait 2.5\n"));
        BoardManager.instance!.FinishGame(false);
        Analytics.Obtain(host.scene!).ShowStat();
        runner.Run(new StringReader("dump -\n"));

        var state = JsonDocument.Parse(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]).RootElement;
        var events = state.GetProperty("analytics").EnumerateArray().ToList();
        Assert.Equal(new[] { "complete level", "show stat" }, events.Select(sent => sent.GetProperty("name").GetString()));
        var values = events[0].GetProperty("values");
        Assert.Equal(new[] { "elapsed", "win" }, values.EnumerateObject().Select(value => value.Name));
        // More than two seconds pass after the draw, 2.5 in the wait alone, yet the event carries
        // 2: the time is sent in whole seconds.
        Assert.Equal(2f, values.GetProperty("elapsed").GetSingle());
        Assert.False(values.GetProperty("win").GetBoolean());
        // An event sent without values still has a values member, an empty object.
        Assert.Empty(events[1].GetProperty("values").EnumerateObject());

        var ads = state.GetProperty("ads");
        Assert.Equal(0, ads.GetProperty("requests").GetArrayLength());
        Assert.Equal(0, ads.GetProperty("shown").GetInt32());
        // The play count is 1 with nothing requested or shown, so it is kept apart from those two
        // figures.
        Assert.Equal(1, ads.GetProperty("playCount").GetInt32());
    }

    [Fact]
    public void The_dump_shows_each_advertisement_request_as_it_was_made()
    {
        var (runner, output, host) = ScriptRunnerTests.NewRunner();
        var ads = AdManager.Find(host)!;
        // Set before the request, because the dump must show the unit id that the request was made
        // with.
        ads.aosInterstitialId = "interstitial-unit";
        ads.RequestInterstitial();
        // The test itself reports the advertisement as loaded, between the request and the
        // showing, and the shown count then comes to 1.
        ads.interstitial!.DeliverLoaded();
        ads.ShowInterstitial();
        runner.Run(new StringReader("dump -\n"));

        var state = JsonDocument.Parse(output.ToString().Trim()).RootElement.GetProperty("ads");
        var request = Assert.Single(state.GetProperty("requests").EnumerateArray());
        Assert.Equal(("interstitial", "interstitial-unit"), (request.GetProperty("format").GetString(), request.GetProperty("unitId").GetString()));
        Assert.Equal(new[] { "game" }, request.GetProperty("keywords").EnumerateArray().Select(keyword => keyword.GetString()));
        Assert.Equal("9B30FF", request.GetProperty("extras").GetProperty("color_bg").GetString());
        Assert.Equal(0, request.GetProperty("testDevices").GetArrayLength());
        Assert.Equal(1, state.GetProperty("shown").GetInt32());
    }
}
