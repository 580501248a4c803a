using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

// The keyboard's focus and shortcuts, the menu of commands, and the pointer's hover and tips, over the whole game screen.
public static partial class ScreenBuilder
{
    public const string KEYBOARD_FOCUS_OUTLINE = "KeyboardFocusOutline";
    public const string HOVER_OUTLINE = "HoverOutline";

    /// <summary>Built last, so the outlines and the tip are drawn over the board and the popups.</summary>
    public static void AddKeyboardAndPointer(GameObject canvas)
    {
        var table = AddCommandMenu(canvas, canvas.GetComponent<UIManager>()!);
        var hover = canvas.AddComponent<PointerHover>();
        hover.outline = TargetOutline.Create(HOVER_OUTLINE, canvas, SceneLayout.hoverOutlineColor);
        var focus = canvas.AddComponent<KeyboardFocus>();
        focus.outline = TargetOutline.Create(KEYBOARD_FOCUS_OUTLINE, canvas, SceneLayout.focusOutlineColor);
        var shortcuts = canvas.AddComponent<KeyboardShortcuts>();
        shortcuts.focus = focus;
        shortcuts.table = table;
        ControlTips.Create(canvas, table);
    }
}
