/*
 * Measures the time and allocations of one step of a scene that runs without a window.
 * BenchmarkDotNet calls SetUp once before the measured calls, and OneFrame then steps that same
 * host again and again, so scene state carries over from call to call. BuildScene fills the scene
 * with nested objects and starts tweens on some of the cards.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Tweens;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Bench;

/// <summary>One headless frame of a scene of 300 objects, 52 of them card-like objects in flight.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmark
{
    public const int OBJECTS = 300;
    public const int TWEENS = 52;

    // Long enough that no tween ends during a run: the frame is measured in its steady state.
    private const float ENDLESS_SECONDS = 1e6f;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void SetUp()
    {
        host = new HeadlessHost();
        host.Build(BuildScene);
        host.Step(10);
    }

    private static void BuildScene(Scene scene)
    {
        var canvas = new GameObject(scene, "Canvas") { localScale = new Vector3(0.01f, 0.01f, 1f) };
        canvas.AddComponent<Canvas>();
        var rows = new GameObject("Rows", canvas);
        // Canvas and Rows already count towards OBJECTS. Each full row adds ten, so 29 rows bring
        // the count to 292, and the thirtieth adds itself and seven cards to reach exactly 300.
        var made = 2;
        var movers = new List<GameObject>();
        for (var row = 0; made < OBJECTS; row++)
        {
            var rowObject = new GameObject($"Row{row}", rows);
            rowObject.AddComponent<FadeGroup>();
            made++;
            for (var column = 0; column < 9 && made < OBJECTS; column++, made++)
            {
                var card = new GameObject($"Card{row}_{column}", rowObject)
                {
                    localPosition = new Vector3(column * 100f, row * -60f, 0f),
                    size = new Vector2(96f, 135f),
                };
                card.AddComponent<Image>();
                card.AddComponent<FadeGroup>();
                movers.Add(card);
            }
        }
        for (var i = 0; i < TWEENS; i++)
        {
            // Spreads the tweens evenly over the 268 cards: i = 1 picks card 5, i = 51 card 262.
            // With more cards than tweens, no card is picked twice.
            var mover = movers[i * movers.Count / TWEENS];
            switch (i % 4)
            {
                case 0: mover.TweenMove(new Vector3(3f, -4f, 0f), ENDLESS_SECONDS); break;
                case 1: mover.TweenRotate(new Vector3(0f, 0f, -720f), ENDLESS_SECONDS); break;
                case 2: mover.TweenPath(new[] { new Vector3(1f, 2f, 0f), new Vector3(-2f, 1f, 0f), new Vector3(0f, -3f, 0f) }, ENDLESS_SECONDS); break;
                default: mover.GetComponent<Image>()!.TweenColor(new Color(0.5f, 0.5f, 0.5f), ENDLESS_SECONDS).SetRealTime(); break;
            }
        }
    }

    [Benchmark]
    public void OneFrame() => host.Step();
}
