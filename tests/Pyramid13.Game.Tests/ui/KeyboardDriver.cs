using System.Numerics;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Tests.Ui;

/// <summary>Plays through the keys, as a player with no mouse would.</summary>
public static class KeyboardDriver
{
    private static readonly (Key key, Vector2 direction)[] arrows =
    {
        (Key.Right, Vector2.UnitX), (Key.Left, -Vector2.UnitX), (Key.Up, Vector2.UnitY), (Key.Down, -Vector2.UnitY),
    };

    public static void Press(GameHarness game, Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        game.host.PressKey(key, modifiers);
        game.host.Step();
    }

    public static KeyboardFocus Focus(GameHarness game) => game.host.scene!.FindObjectOfType<KeyboardFocus>()!;

    /// <summary>
    /// Brings the focus to <paramref name="target"/> by the fewest arrow presses, found from where each arrow
    /// leads from each object the focus can stand on; fails when no run of arrows gets there.
    /// </summary>
    public static void FocusOn(GameHarness game, GameObject target) => FocusOn(game.host, target);

    /// <summary>The same on any host that plays the game scene.</summary>
    public static void FocusOn(HeadlessHost host, GameObject target)
    {
        void Arrow(Key key)
        {
            host.PressKey(key);
            host.Step();
        }
        var focus = host.scene!.FindObjectOfType<KeyboardFocus>()!;
        // A focus on a card that has been taken stands nowhere: the first arrow brings it back on the table.
        if (focus.focused is not { } standing || !KeyboardFocus.IsFocusable(standing))
            Arrow(Key.Right);
        var start = focus.focused!;
        var keys = ShortestKeys(KeyboardFocus.Reachable(host.scene!), start, target);
        Assert.True(keys != null, $"no run of arrows leads from {start.name} to {target.name}");
        foreach (var key in keys!)
            Arrow(key);
        Assert.Same(target, focus.focused);
    }

    /// <summary>Focuses <paramref name="target"/> and presses Enter on it.</summary>
    public static void Activate(GameHarness game, GameObject target)
    {
        FocusOn(game, target);
        Press(game, Key.Enter);
    }

    private static List<Key>? ShortestKeys(List<GameObject> reachable, GameObject start, GameObject target)
    {
        var cameFrom = new Dictionary<GameObject, (GameObject from, Key key)?> { [start] = null };
        var frontier = new Queue<GameObject>();
        frontier.Enqueue(start);
        while (frontier.Count > 0)
        {
            var here = frontier.Dequeue();
            if (here == target)
                break;
            foreach (var (key, direction) in arrows)
            {
                var next = KeyboardFocus.NearestThatWay(reachable, PointerRouter.CentreOf(here), here, direction);
                if (next == null || cameFrom.ContainsKey(next))
                    continue;
                cameFrom[next] = (here, key);
                frontier.Enqueue(next);
            }
        }
        if (!cameFrom.ContainsKey(target))
            return null;
        var keys = new List<Key>();
        for (var step = cameFrom[target]; step is { } back; step = cameFrom[back.from])
            keys.Insert(0, back.key);
        return keys;
    }
}
