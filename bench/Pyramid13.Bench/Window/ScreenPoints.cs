using System.Numerics;
using Pyramid13.Game;
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;

namespace Pyramid13.Bench.Window;

/// <summary>
/// Where the game draws its controls and cards in a window of a given size, found by dealing the same deal
/// headless and mapping the objects' centres to window pixels as the window does, so the benchmark clicks
/// what a player would whatever the layout of the day.
/// </summary>
public sealed class ScreenPoints
{
    private const int MAX_FRAMES = 60 * 20;

    private readonly HeadlessHost host = new();
    private readonly int width;
    private readonly int height;

    public ScreenPoints(int seed, int width, int height)
    {
        this.width = width;
        this.height = height;
        Randomizer.source = new SeededRandomSource(seed);
        (host.screen.width, host.screen.height) = (width, height);
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        for (var frame = 0; frame < MAX_FRAMES && UIManager.instance is not { isStartUpDone: true }; frame++)
            host.Step();
        UIManager.instance?.SkipFirstRunHowto();
        var start = host.scene!.Find(ScreenBuilder.START_CONTROL) ?? throw new InvalidOperationException("the start panel has no start control");
        StartControl = Pixel(PointerRouter.CentreOf(start));
        host.Click(start);
        for (var frame = 0; frame < MAX_FRAMES && !(frame > 10 && BoardActivity.IsAtRest()); frame++)
            host.Step();
    }

    /// <summary>The window pixel at the centre of the object named <paramref name="name"/> in the dealt deal.</summary>
    public (int x, int y) Of(string name)
    {
        var target = host.scene!.Find(name) ?? throw new InvalidOperationException($"no object named '{name}' in the game scene");
        return Pixel(PointerRouter.CentreOf(target));
    }

    /// <summary>The window pixel at the centre of the start panel's Play, as the panel shows before the deal.</summary>
    public (int x, int y) StartControl { get; }

    private (int x, int y) Pixel(Vector2 world)
    {
        var pixelsPerWorldUnit = LayoutFrame.For(width, height).pixelsPerLayoutUnit / SceneLayout.WORLD_PER_LAYOUT_UNIT;
        var pixel = new Vector2(width / 2f + world.X * pixelsPerWorldUnit, height / 2f - world.Y * pixelsPerWorldUnit);
        return ((int)MathF.Round(pixel.X), (int)MathF.Round(pixel.Y));
    }
}
