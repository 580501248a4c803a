using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

// The keyboard's focus and shortcuts, and the pointer's hover, over the whole game screen.
public static partial class ScreenBuilder
{
    public const string KEYBOARD_FOCUS_OUTLINE = "KeyboardFocusOutline";
    public const string HOVER_OUTLINE = "HoverOutline";

    /// <summary>Built last, so the outlines are drawn over the board and the popups.</summary>
    public static void AddKeyboardAndPointer(GameObject canvas)
    {
        var hover = canvas.AddComponent<PointerHover>();
        hover.outline = TargetOutline.Create(HOVER_OUTLINE, canvas, SceneLayout.hoverOutlineColor);
        var focus = canvas.AddComponent<KeyboardFocus>();
        focus.outline = TargetOutline.Create(KEYBOARD_FOCUS_OUTLINE, canvas, SceneLayout.focusOutlineColor);
        var shortcuts = canvas.AddComponent<KeyboardShortcuts>();
        shortcuts.focus = focus;
        shortcuts.newDealConfirm = canvas.GetComponentInChildren<SettingPanel>(includeInactive: true)?.resetConfirm;
        if (canvas.GetComponent<UIManager>() is { } ui)
            ui.restartConfirm = shortcuts.newDealConfirm;
    }
}
