using Pyramid13.Game.Ui;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Prefs;

/// <summary>
/// Switches the board background: of the objects in <see cref="listBg"/> exactly the chosen one is shown, and
/// every picture and text drawn in one of the felt's own shades takes the chosen background's shade instead.
/// </summary>
public sealed class BackgroundManager : Component
{
    public static BackgroundManager? instance { get; private set; }

    /// <summary>The backgrounds in index order, set by the scene layout.</summary>
    public List<GameObject> listBg = new();

    /// <summary>Pictures and texts that follow the background, each with the shade of a tone it takes.</summary>
    public readonly List<(Image image, Func<BoardTone, Color> shade)> tonedImages = new();
    public readonly List<(Text text, Func<BoardTone, Color> shade)> tonedTexts = new();

    protected override void OnCreated() => instance = this;

    public void SetBackground(int type)
    {
        for (var i = 0; i < listBg.Count; i++)
            if (!listBg[i].isDestroyed)
                listBg[i].SetActive(i == type);
        var tone = SceneLayout.ToneOf(type);
        foreach (var (image, shade) in tonedImages)
            image.color = shade(tone);
        foreach (var (text, shade) in tonedTexts)
            text.color = shade(tone);
    }

    private static readonly Func<BoardTone, Color>[] imageShades = { tone => tone.bar, tone => tone.control, tone => tone.backdrop, tone => tone.badge };

    /// <summary>
    /// Lets everything beneath <paramref name="root"/> drawn in a shade of the felt's tone follow the
    /// background: the scene calls it once it is built, before any background is applied, so every control
    /// made in those styles is found by its colour, wherever it was built.
    /// </summary>
    public void ToneBeneath(GameObject root)
    {
        var felt = SceneLayout.boardTones[0];
        tonedImages.Clear();
        tonedTexts.Clear();
        foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
            if (imageShades.FirstOrDefault(shade => shade(felt) == image.color) is { } match)
                tonedImages.Add((image, match));
        foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
            if (text.color == felt.caption)
                tonedTexts.Add((text, tone => tone.caption));
    }
}
