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

        host.Advance(2.9);
        Assert.Equal(GameApp.LOGO_SCENE, host.scene.name);
        host.time.timeScale = 0f;
        host.Advance(5);
        Assert.Equal(GameApp.LOGO_SCENE, host.scene.name);

        host.time.timeScale = 1f;
        host.Advance(0.2);
        Assert.Equal(GameApp.GAME_SCENE, host.scene.name);
        Assert.Null(host.scene.Find("Logo"));
        host.Step();
        Assert.Equal("00:00", MatchStatistics.instance!.timeText!.text);
        Assert.Equal(60, host.time.targetFrameRate);
        Assert.False(host.input.multiTouchEnabled);
        Assert.Equal(0.01f, BehaviourSettings.instance!.GetScaleFactor());
    }
}
