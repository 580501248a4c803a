using System.Numerics;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

/// <summary>
/// The game's keys: arrows move the focus and Enter or Space clicks it; every other key is a command's, from the
/// command table. While a popup is open only the focus keys, the commands that work over popups (F10 to close the
/// menu, F11, Ctrl+Q) and what the popup takes itself act; Escape is the back key, which the UI manager answers.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public KeyboardFocus? focus;
    public CommandTable? table;

    private static readonly Dictionary<Key, Vector2> directions = new()
    {
        [Key.Left] = -Vector2.UnitX, [Key.Right] = Vector2.UnitX, [Key.Up] = Vector2.UnitY, [Key.Down] = -Vector2.UnitY,
    };

    protected override void OnFrame()
    {
        foreach (var press in host.input.keysPressed)
            Answer(press);
    }

    private void Answer(KeyPress press)
    {
        var ui = UIManager.instance;
        // A popup that reads typing (the deal number's digits) has the first say.
        if (ui is { isPopupOpen: true } && ui.listPanel.Peek() is IKeyReader reader && reader.TakeKey(press, focus?.focused))
            return;
        // A demonstration takes only its own keys (Escape, its stop, is the back key).
        if (Board.Demonstration.instance is { isPlaying: true } demonstration && ui is not { isPopupOpen: true })
        {
            if (press.modifiers == KeyModifiers.None && press.key is Key.Right or Key.Space)
                demonstration.Next();
            return;
        }
        if (press.modifiers == KeyModifiers.None && directions.TryGetValue(press.key, out var direction))
        {
            focus?.Move(direction);
            return;
        }
        if (press.modifiers == KeyModifiers.None && press.key is Key.Enter or Key.Space)
        {
            focus?.ClickFocused();
            return;
        }
        var command = table?.ForKey(press);
        if (command is { overPopups: true })
        {
            command.TryRun();
            return;
        }
        if (ui is { isPopupOpen: false })
            command?.TryRun();
    }
}
