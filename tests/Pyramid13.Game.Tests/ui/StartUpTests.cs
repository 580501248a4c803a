/*
 * Runs the start-up from the first scene through the logo to the game scene on a host without a
 * display. GameApp.Register must come before the first scene is loaded. One test lets the logo run
 * out by game time, the other skips it with a key or a click and then checks that this input has
 * no further effect in the game.
 */
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;

namespace Pyramid13.Game.Tests.Ui;

public class StartUpTests
{
    [Fact]
    public void The_logo_shows_for_three_seconds_of_game_time_then_the_game_scene_opens()
    {
        var host = new HeadlessHost();
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.FIRST_SCENE);
        Assert.Equal(GameApp.LOGO_SCENE, host.scene!.name);

        // The logo lasts 3 seconds of scaled time: 2.9 pass, then 5 seconds at time scale 0 add
        // nothing, then 0.2 more make 3.1 and the scene changes.
        host.Advance(2.9);
        Assert.Equal(GameApp.LOGO_SCENE, host.scene.name);
        host.time.timeScale = 0f;
        host.Advance(5);
        Assert.Equal(GameApp.LOGO_SCENE, host.scene.name);

        host.time.timeScale = 1f;
        host.Advance(0.2);
        Assert.Equal(GameApp.GAME_SCENE, host.scene.name);
        Assert.Null(host.scene.Find("Logo"));
        // One frame runs before the clock text and the host settings made by the game scene are
        // read.
        host.Step();
        Assert.Equal("00:00", MatchStatistics.instance!.timeText!.text);
        Assert.Equal(60, host.time.targetFrameRate);
        Assert.False(host.input.multiTouchEnabled);
        Assert.Equal(0.01f, BehaviourSettings.instance!.GetScaleFactor());
    }

    public static TheoryData<string> Skips() => new() { "key", "escape", "click", "corner click" };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_click_anywhere_or_any_key_skips_the_logo_at_once(string skip)
    {
        var host = new HeadlessHost();
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.FIRST_SCENE);
        host.Step();
        switch (skip)
        {
            case "key":
                host.PressKey(Platform.Input.Key.A);
                break;
            case "escape":
                host.PressKey(Platform.Input.Key.Escape);
                break;
            case "click":
                Assert.NotNull(host.ClickAt(System.Numerics.Vector2.Zero));
                break;
            default:
                // The logo's card pictures and its corners take the click as well as its middle.
                Assert.NotNull(host.ClickAt(Platform.Input.PointerRouter.CentreOf(host.scene!.Find("Card_0_0")!)));
                Assert.NotNull(host.ClickAt(new System.Numerics.Vector2(-3.5f, 6.3f)));
                break;
        }
        // Two frames are far less than the logo's 3 seconds, so only the skip can have opened the
        // game scene.
        host.Step(2);
        Assert.Equal(GameApp.GAME_SCENE, host.scene!.name);
        // The click that skipped it is spent: the start panel comes up as usual and no deal begins.
        host.Advance(Logo.SHOW_SECONDS);
        Assert.Equal(GameApp.GAME_SCENE, host.scene.name);
        Assert.True(UIManager.instance!.startPanel!.gameObject.activeSelf);
        Assert.False(UIManager.instance.isResetPending);
    }
}
