using Pyramid13.Platform.Hosting;

namespace Pyramid13.Game.Tests;

/// <summary>A headless host with the game registered and a scene loaded.</summary>
public static class GameHarness
{
    public static HeadlessHost Start(string scene = GameApp.GAME_SCENE, int frames = 2)
    {
        var host = new HeadlessHost();
        GameApp.Register(host);
        host.LoadSceneNow(scene);
        host.Step(frames);
        return host;
    }
}
