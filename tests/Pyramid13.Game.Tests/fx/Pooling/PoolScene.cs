using System.Numerics;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Tests.Fx.Pooling;

/// <summary>A small scene: a layout canvas holding an offset pooling object, built and run to its first frame.</summary>
internal sealed class PoolScene
{
    public const float TOLERANCE = 1e-3f;

    /// <summary>Where the plain test template puts its root, in world units, and how it turns it.</summary>
    public static readonly Vector3 spawnPoint = new(3f, 4f, 0f);
    public static readonly Vector3 spawnTurn = new(0f, 0f, 30f);
    public static readonly Vector3 poolOffset = new(50f, -20f, 0f);

    private PoolScene(HeadlessHost host, PoolingSystem pool, GameObject canvas)
    {
        this.host = host;
        this.pool = pool;
        this.canvas = canvas;
    }

    public HeadlessHost host { get; }
    public PoolingSystem pool { get; }
    public GameObject canvas { get; }
    public List<GameObject> this[string name] => pool.dictPool[name];

    public static Template Plain(string path) =>
        new(path, scene => new GameObject(scene, path) { localPosition = spawnPoint, localEulerAngles = spawnTurn });

    /// <param name="configure">Sets up the pools; gets the canvas (in layout units) and the pooling system.</param>
    public static PoolScene Start(Action<GameObject, PoolingSystem> configure)
    {
        var host = new HeadlessHost();
        PoolingSystem? pool = null;
        GameObject? canvas = null;
        host.Build(scene =>
        {
            canvas = SceneParts.Canvas(scene, "Canvas");
            pool = new GameObject("Pools", canvas) { localPosition = poolOffset }.AddComponent<PoolingSystem>();
            configure(canvas, pool);
        });
        host.Step();
        return new PoolScene(host, pool!, canvas!);
    }

    public static PoolScene WithPool(Template template, int amount, bool expand = true) => Start((_, pool) =>
    {
        pool.poolExpand = expand;
        pool.poolingItems.Add(new PoolingItems(template, amount));
    });

    /// <summary>The game's own pools, with a card-sized object under the canvas for the markers to sit on.</summary>
    public static (PoolScene scene, GameObject card) WithEffects(bool cardHoldsSelection = false)
    {
        GameObject? card = null;
        var scene = Start((canvas, pool) =>
        {
            card = SceneParts.Panel("Card", canvas, new Vector3(-120f, 200f, 0f), SceneLayout.cardSize);
            card.AddComponent<ClickCounter>();
            card.AddComponent<Platform.Widgets.Image>();
            pool.poolingItems = EffectTemplates.DefaultPoolList(cardHoldsSelection ? card : null);
        });
        return (scene, card!);
    }

    /// <summary>The rectangle of <paramref name="part"/> in <paramref name="frame"/>'s local units.</summary>
    public static (Vector2 min, Vector2 max) RectIn(GameObject frame, GameObject part)
    {
        var left = -part.pivot.X * part.size.X;
        var bottom = -part.pivot.Y * part.size.Y;
        var corners = new[]
        {
            new Vector3(left, bottom, 0f),
            new Vector3(left + part.size.X, bottom, 0f),
            new Vector3(left, bottom + part.size.Y, 0f),
            new Vector3(left + part.size.X, bottom + part.size.Y, 0f),
        }.Select(corner => frame.InverseTransformPoint(part.TransformPoint(corner))).ToList();
        return (new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

    /// <summary>Whether the centre of <paramref name="part"/> lies on <paramref name="card"/>'s rectangle.</summary>
    public static bool Covers(GameObject card, GameObject part)
    {
        var centre = card.InverseTransformPoint(part.position);
        var half = card.size / 2f;
        return Math.Abs(centre.X) <= half.X && Math.Abs(centre.Y) <= half.Y;
    }

    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = TOLERANCE) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
