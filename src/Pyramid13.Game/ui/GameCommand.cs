using System.Globalization;
using Pyramid13.Platform.Input;

namespace Pyramid13.Game.Ui;

/// <summary>
/// One command of the game, as the menu lists it and a key presses it: its name, the key of its label, its
/// keys (the first is the one shown), what it does, and when it can be done. <see cref="controls"/> names the
/// on-screen controls that do the same, whose tips show the key; <see cref="overPopups"/> lets its keys act
/// while a popup is open.
/// </summary>
public sealed record GameCommand(string name, string labelKey, IReadOnlyList<KeyPress> keys, Action run, Func<bool> isEnabled)
{
    public IReadOnlyList<string> controls { get; init; } = Array.Empty<string>();

    public bool overPopups { get; init; }

    /// <summary>Whether the menu lists it; the menu's own key is only on the list of keys.</summary>
    public bool inMenu { get; init; } = true;

    /// <summary>The first key as a player reads it ("Ctrl+N", "F1", "?"); empty for a command without a key.</summary>
    public string shortcutText => keys.Count == 0 ? "" : Describe(keys[0]);

    /// <summary>Every key, as the keyboard-shortcuts list shows them.</summary>
    public string allShortcutsText => string.Join(", ", keys.Select(Describe));

    /// <summary>Runs the command when it can be done now; answers whether it ran.</summary>
    public bool TryRun()
    {
        if (!isEnabled())
            return false;
        run();
        return true;
    }

    /// <summary>A key press as a player reads it: "Ctrl+Shift+Z", "D", "0", "?".</summary>
    public static string Describe(KeyPress press)
    {
        if (press == new KeyPress(Key.Slash, KeyModifiers.Shift))
            return "?";
        var name = press.key switch
        {
            >= Key.Digit0 and <= Key.Digit9 => ((int)(press.key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
            Key.Slash => "/",
            Key.Escape => "Esc",
            _ => press.key.ToString(),
        };
        var prefix = "";
        if (press.modifiers.HasFlag(KeyModifiers.Ctrl))
            prefix += "Ctrl+";
        if (press.modifiers.HasFlag(KeyModifiers.Shift))
            prefix += "Shift+";
        if (press.modifiers.HasFlag(KeyModifiers.Alt))
            prefix += "Alt+";
        return prefix + name;
    }
}
