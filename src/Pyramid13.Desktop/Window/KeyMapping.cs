using Pyramid13.Platform.Input;
using Raylib_cs;

namespace Pyramid13.Desktop.Window;

/// <summary>Raylib's keys as the game's own: the presses of each poll of the window's events, with the modifiers held.</summary>
public static class KeyMapping
{
    private static readonly (KeyboardKey raylib, Key key)[] keys = BuildTable();
    private static readonly Dictionary<KeyboardKey, Key> byRaylibKey = keys.ToDictionary(entry => entry.raylib, entry => entry.key);

    private static readonly (KeyboardKey left, KeyboardKey right, KeyModifiers modifier)[] modifierKeys =
    {
        (KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyModifiers.Ctrl),
        (KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyModifiers.Shift),
        (KeyboardKey.LeftAlt, KeyboardKey.RightAlt, KeyModifiers.Alt),
    };

    /// <summary>
    /// Adds every key pressed in the last poll of the window's events to <paramref name="into"/>, in order,
    /// with the arrows held down walking on. Raylib keeps each press of a poll in a queue, so a key pressed
    /// and released within one poll (a quick tap, a synthetic key) is there too; a modifier pressed earlier
    /// in the same poll counts as held, although it may be up again already. Call once after each poll.
    /// </summary>
    public static void Collect(List<KeyPress> into)
    {
        var modifiers = HeldModifiers();
        var pressed = new HashSet<Key>();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var raylib = (KeyboardKey)code;
            foreach (var (left, right, modifier) in modifierKeys)
                if (raylib == left || raylib == right)
                    modifiers |= modifier;
            if (byRaylibKey.TryGetValue(raylib, out var key))
            {
                into.Add(new KeyPress(key, modifiers));
                pressed.Add(key);
            }
        }
        foreach (var (raylib, key) in keys)
            if (IsRepeatable(key) && !pressed.Contains(key) && Raylib.IsKeyPressedRepeat(raylib))
                into.Add(new KeyPress(key, modifiers));
    }

    /// <summary>Held arrows walk on, as in a list; other keys act once per press.</summary>
    private static bool IsRepeatable(Key key) => key is Key.Left or Key.Right or Key.Up or Key.Down;

    private static KeyModifiers HeldModifiers()
    {
        var held = KeyModifiers.None;
        foreach (var (left, right, modifier) in modifierKeys)
            if (Raylib.IsKeyDown(left) || Raylib.IsKeyDown(right))
                held |= modifier;
        return held;
    }

    private static (KeyboardKey, Key)[] BuildTable()
    {
        var table = new List<(KeyboardKey, Key)>();
        for (var i = 0; i <= Key.Z - Key.A; i++)
            table.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i <= Key.Digit9 - Key.Digit0; i++)
            table.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        // The keypad's digits type digits too, with Num Lock on.
        for (var i = 0; i <= Key.Digit9 - Key.Digit0; i++)
            table.Add((KeyboardKey.Kp0 + i, Key.Digit0 + i));
        for (var i = 0; i <= Key.F12 - Key.F1; i++)
            table.Add((KeyboardKey.F1 + i, Key.F1 + i));
        table.AddRange(new[]
        {
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Slash, Key.Slash),
        });
        return table.ToArray();
    }
}
