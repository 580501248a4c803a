using System.Numerics;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>Small builders shared by the scene layouts.</summary>
public static class SceneParts
{
    /// <summary>The name of a control's label object.</summary>
    public const string CONTROL_LABEL = "Label";

    /// <summary>A control's label keeps this far from each side, clear of the rounded ends, when a long text is shrunk to fit.</summary>
    public const float CONTROL_LABEL_INSET = 14f;

    /// <summary>The root of a layer of layout, scaled so its children are placed in layout units.</summary>
    public static GameObject Canvas(Scene scene, string name)
    {
        var canvas = new GameObject(scene, name)
        {
            localScale = new Vector3(SceneLayout.WORLD_PER_LAYOUT_UNIT, SceneLayout.WORLD_PER_LAYOUT_UNIT, 1f),
            size = new Vector2(SceneLayout.WIDTH, SceneLayout.HEIGHT),
        };
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>Keeps <paramref name="target"/> stretched over the whole window, or across its width only.</summary>
    public static GameObject FillScreen(GameObject target, bool acrossOnly = false)
    {
        target.AddComponent<ScreenFill>().acrossOnly = acrossOnly;
        return target;
    }

    public static GameObject Panel(string name, GameObject parent, Vector3 position, Vector2 size)
    {
        return new GameObject(name, parent) { localPosition = position, size = size };
    }

    public static Image Filled(string name, GameObject parent, Vector3 position, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var image = Panel(name, parent, position, size).AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(string name, GameObject parent, Vector3 position, Vector2 size, string text, float fontSize, Color color, bool bold = false)
    {
        var label = Panel(name, parent, position, size).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = bold;
        return label;
    }

    /// <summary>A label that shows the current language's text of <paramref name="key"/>.</summary>
    public static Text LocalizedLabel(string name, GameObject parent, Vector3 position, Vector2 size, string key, float fontSize, Color color, bool bold = false)
    {
        var label = Label(name, parent, position, size, "", fontSize, color, bold);
        Localize(label, key);
        return label;
    }

    /// <summary>A control whose label shows the current language's text of <paramref name="key"/>.</summary>
    public static GameObject LocalizedControl(string name, GameObject parent, Vector3 position, Vector2 size, string key, ControlStyle style, Action onClick)
    {
        var control = Control(name, parent, position, size, "", style, onClick);
        Localize(control.GetComponentInChildren<Text>(includeInactive: true)!, key);
        return control;
    }

    private static void Localize(Text label, string key)
    {
        var localized = label.gameObject.AddComponent<LocalizedText>();
        localized.key = key;
        localized.text = label;
    }

    /// <summary>A clickable control: a rounded face, a label and the click sound; <paramref name="onClick"/> runs on each click.</summary>
    public static GameObject Control(string name, GameObject parent, Vector3 position, Vector2 size, string label, ControlStyle style, Action onClick)
    {
        var control = Filled(name, parent, position, size, style.face, style.corner).gameObject;
        control.AddComponent<Button>().onClick += onClick;
        control.AddComponent<ClickableBehaviour>();
        Label(CONTROL_LABEL, control, Vector3.Zero, new Vector2(MathF.Max(size.X - 2f * CONTROL_LABEL_INSET, 0f), size.Y), label, style.labelSize, style.labelColor, style.bold);
        return control;
    }

    /// <summary>Gives a control of <see cref="Control"/> another width, its label keeping its insets.</summary>
    public static void SetControlWidth(GameObject control, float width)
    {
        if (control.size.X == width)
            return;
        control.size = new Vector2(width, control.size.Y);
        if (control.FindChild(CONTROL_LABEL) is { } label)
            label.size = new Vector2(MathF.Max(width - 2f * CONTROL_LABEL_INSET, 0f), label.size.Y);
    }

    /// <summary>A panel that fades as one: a fade group on an object of the given size.</summary>
    public static GameObject FadingPanel(string name, GameObject parent, Vector3 position, Vector2 size)
    {
        var panel = Panel(name, parent, position, size);
        panel.AddComponent<FadeGroup>();
        return panel;
    }
}
