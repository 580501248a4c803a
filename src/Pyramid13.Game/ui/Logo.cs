using System.Collections;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>
/// The opening scene's controller: shows the logo for a while, its subtitle in the player's language and
/// on the chosen background's shade, then loads the game scene. A click anywhere or any key skips the wait;
/// it lies on the full-screen background, so every click reaches it.
/// </summary>
public sealed class Logo : Component, IPointerClickHandler
{
    public const float SHOW_SECONDS = 3f;
    public const string SUBTITLE_KEY = "lo_subtitle";

    public Image? background;
    public Text? subtitle;

    protected override void OnFirstFrame()
    {
        ShowSettings();
        StartRoutine(coFinishLogo(SHOW_SECONDS), nameof(coFinishLogo));
    }

    /// <summary>
    /// Reads what it needs straight from the store, leaving the settings' loading to the game scene: the
    /// language stored, or the device's before one is; the background stored, or the felt.
    /// </summary>
    private void ShowSettings()
    {
        var store = host.preferences;
        var tone = SceneLayout.ToneOf(store.HasKey(DataManager.KEY_BOARD_TYPE) ? store.GetInt(DataManager.KEY_BOARD_TYPE) : 0);
        if (background != null)
            background.color = tone.backdrop;
        if (subtitle == null)
            return;
        subtitle.color = tone.caption;
        var stored = store.HasKey(DataManager.KEY_LOCALE) ? store.GetString(DataManager.KEY_LOCALE, LocalizationManager.DEFAULT_LOCALE) : null;
        var code = LocalizationManager.IsKnownLocale(stored) ? stored! : DataManager.parseLanguageCode(host.screen.systemLanguage);
        var table = LocalizationManager.Obtain(gameObject.scene);
        if (!table.LoadLocalizedText(LocalizationManager.RESOURCE_PREFIX + code))
            table.LoadLocalizedText(LocalizationManager.RESOURCE_PREFIX + LocalizationManager.DEFAULT_LOCALE);
        subtitle.text = table.GetLocalizedValue(SUBTITLE_KEY);
    }

    protected override void OnFrame()
    {
        if (host.input.keysPressed.Count > 0 || host.input.backPressed)
            Skip();
    }

    public void OnPointerClick(PointerEvent pointer) => Skip();

    /// <summary>The game scene comes at the next frame; asked twice, it still comes once.</summary>
    public void Skip()
    {
        StopRoutine(nameof(coFinishLogo));
        if (!host.isSceneRequested)
            host.LoadScene(GameApp.GAME_SCENE);
    }

    private IEnumerator coFinishLogo(float wait)
    {
        yield return new WaitForSeconds(wait);
        host.LoadScene(GameApp.GAME_SCENE);
    }
}
