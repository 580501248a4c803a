using Pyramid13.Platform.Input;
using Raylib_cs;

namespace Pyramid13.Desktop.Window;

/// <summary>Raylib's keys as the game's own: the presses of this frame, with the modifiers held.</summary>
public static class KeyMapping
{
    private static readonly (KeyboardKey raylib, Key key)[] keys = BuildTable();

    /// <summary>Queues every key pressed since the last frame on <paramref name="input"/>.</summary>
    public static void Read(InputState input)
    {
        var modifiers = HeldModifiers();
        foreach (var (raylib, key) in keys)
            if (Raylib.IsKeyPressed(raylib) || Raylib.IsKeyPressedRepeat(raylib) && IsRepeatable(key))
                input.QueueKey(new KeyPress(key, modifiers));
    }

    /// <summary>Whether any key the game reads was pressed since the last poll of the window's events.</summary>
    public static bool AnyPressed()
    {
        foreach (var (raylib, key) in keys)
            if (Raylib.IsKeyPressed(raylib) || Raylib.IsKeyPressedRepeat(raylib) && IsRepeatable(key))
                return true;
        return false;
    }

    /// <summary>Held arrows walk on, as in a list; other keys act once per press.</summary>
    private static bool IsRepeatable(Key key) => key is Key.Left or Key.Right or Key.Up or Key.Down;

    private static KeyModifiers HeldModifiers()
    {
        var held = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl))
            held |= KeyModifiers.Ctrl;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))
            held |= KeyModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
            held |= KeyModifiers.Alt;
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
