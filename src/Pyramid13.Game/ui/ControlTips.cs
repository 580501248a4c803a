using System.Numerics;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>
/// A small tip with a control's key: shown once the pointer has rested on a control that does a command with a
/// key for <see cref="SceneLayout.TIP_DELAY_SECONDS"/> (on the real clock, so it works over a paused game),
/// gone as soon as the pointer leaves it, the control can no longer be clicked, or a key is pressed.
/// </summary>
public sealed class ControlTips : Component
{
    public const string TIP = "ControlTip";
    public const string TIP_TEXT = "ControlTipText";

    public CommandTable? table;
    public Text? text;

    private GameObject? hovered;
    private double hoveredSince;
    private Vector2? lastPointer;

    /// <summary>The control whose tip is shown now, or null.</summary>
    public GameObject? shownFor { get; private set; }

    /// <summary>A hidden tip as the last child of <paramref name="canvas"/>, over everything.</summary>
    public static ControlTips Create(GameObject canvas, CommandTable table)
    {
        var box = SceneParts.Filled(TIP, canvas, Vector3.Zero, new Vector2(SceneLayout.TIP_WIDTH, SceneLayout.TIP_HEIGHT), SceneLayout.tipColor,
            SceneLayout.TIP_CORNER);
        box.raycastTarget = false;
        var tips = canvas.AddComponent<ControlTips>();
        tips.table = table;
        tips.text = SceneParts.Label(TIP_TEXT, box.gameObject, Vector3.Zero,
            new Vector2(SceneLayout.TIP_WIDTH - 2f * SceneLayout.TIP_PADDING, SceneLayout.TIP_HEIGHT), "", SceneLayout.TIP_TEXT_SIZE, SceneLayout.valueColor);
        box.gameObject.SetActive(false);
        return tips;
    }

    /// <summary>The tip of the control named <paramref name="controlName"/>: "Undo (Ctrl+Z)", or null when it does no command with a key.</summary>
    public string? TipFor(string controlName)
    {
        var command = table?.ForControl(controlName);
        if (command == null || command.keys.Count == 0)
            return null;
        return $"{LocalizationManager.Lookup(command.labelKey)} ({command.shortcutText})";
    }

    protected override void OnFrame()
    {
        var now = host.time.unscaledTimeAsDouble;
        var pointer = host.input.pointerPosition;
        // A pointer at rest is hit-tested once, not every frame: what lies under it is looked at again when it moves.
        if (pointer != lastPointer || host.input.keysPressed.Count > 0)
        {
            lastPointer = pointer;
            var under = pointer is { } point ? PointerRouter.ReceiverAt(gameObject.scene, point) : null;
            if (under != hovered || host.input.keysPressed.Count > 0)
            {
                hovered = under;
                hoveredSince = now;
                Hide();
            }
        }
        if (shownFor != null && !PointerRouter.IsReachable(shownFor))
            Hide();
        if (shownFor == null && hovered != null && now - hoveredSince >= SceneLayout.TIP_DELAY_SECONDS - Platform.Timing.GameTime.EPSILON
            && PointerRouter.IsReachable(hovered) && TipFor(hovered.name) is { } tip)
            Show(hovered, tip);
    }

    private void Show(GameObject control, string tip)
    {
        if (text == null)
            return;
        var box = text.gameObject.parent!;
        var canvas = box.parent!;
        text.text = tip;
        // About as wide as its text: the renderer shrinks a text that a guess left too little room.
        var width = Math.Clamp(tip.Length * SceneLayout.TIP_TEXT_SIZE * SceneLayout.TIP_CHARACTER_WIDTH + 2f * SceneLayout.TIP_PADDING,
            SceneLayout.TIP_MIN_WIDTH, SceneLayout.TIP_WIDTH);
        box.size = new Vector2(width, SceneLayout.TIP_HEIGHT);
        text.gameObject.size = new Vector2(width - 2f * SceneLayout.TIP_PADDING, SceneLayout.TIP_HEIGHT);
        // Over the control in the lower half of the screen, under it in the upper half (the top bar's controls).
        var centre = canvas.InverseTransformPoint(new Vector3(PointerRouter.CentreOf(control), 0f));
        var edge = canvas.InverseTransformPoint(control.TransformPoint(new Vector3(0f, control.size.Y / 2f, 0f)));
        var halfHeight = MathF.Abs(edge.Y - centre.Y);
        var away = halfHeight + SceneLayout.TIP_GAP + SceneLayout.TIP_HEIGHT / 2f;
        // Kept whole on screen beside a control at the window's edge.
        var room = LayoutFrame.For(host.screen.width, host.screen.height).visible.X / 2f - width / 2f - SceneLayout.TIP_GAP;
        var x = room > 0f ? Math.Clamp(centre.X, -room, room) : 0f;
        box.localPosition = new Vector3(x, centre.Y > 0f ? centre.Y - away : centre.Y + away, 0f);
        box.SetAsLastSibling();
        box.SetActive(true);
        shownFor = control;
    }

    private void Hide()
    {
        if (shownFor == null)
            return;
        shownFor = null;
        text?.gameObject.parent?.SetActive(false);
    }
}
