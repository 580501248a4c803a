using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>
/// The settings popup: sound, full screen, background and draw mode. Each choice is stored and applied the
/// moment its control is used; a draw-mode change during a started deal asks first, since it ends the deal.
/// </summary>
public sealed class SettingPanel : BasePanel
{
    public ToggleImage? toggleSound;
    public ToggleImage? toggleFullscreen;
    public GameObject? goFullscreen;
    public Text? txtDraw;
    public ResetGamePanel? resetConfirm;
    public ToggleImage? toggleBackground;
    public ToggleImage? toggleWinnableOnly;
    public ToggleImage? toggleWinnableMark;
    public ToggleImage? toggleBestMoveHint;

    /// <summary>The name of the language in force, in that language; may be absent.</summary>
    public Text? txtLanguage;

    protected override void OnShown()
    {
        base.OnShown();
        UIManager.instance?.AddPopup(this);
        goFullscreen?.SetActive(true);
        var data = DataManager.instance;
        if (data == null)
            return;
        toggleFullscreen?.UpdateState(data.Fullscreen);
        toggleSound?.UpdateState(data.SoundEnabled);
        ShowDrawMode(data.Draw3 == DataManager.DRAW_TYPE_3_CARD);
        toggleBackground?.UpdateState(data.BoardType);
        toggleWinnableOnly?.UpdateState(data.WinnableOnly);
        toggleWinnableMark?.UpdateState(host.preferences.GetInt(WinnableMark.KEY, WinnableMark.DEFAULT_SHOWN) != 0 ? 1 : 0);
        toggleBestMoveHint?.UpdateState(host.preferences.GetInt(HintController.BEST_MOVE_KEY, HintController.BEST_MOVE_DEFAULT) != 0 ? 1 : 0);
        ShowLanguage(data.Locale);
    }

    public override void UpdateLocaleText()
    {
        if (DataManager.instance is not { } data)
            return;
        ShowDrawMode(data.Draw3 == DataManager.DRAW_TYPE_3_CARD);
        ShowLanguage(data.Locale);
    }

    private void ShowLanguage(string code)
    {
        if (txtLanguage != null)
            txtLanguage.text = LocalizationManager.languages.FirstOrDefault(language => language.code == code).nativeName ?? "";
    }

    public void OnButtonSound()
    {
        if (DataManager.instance is not { } data)
            return;
        data.SetSoundEnabled(data.SoundEnabled == 0 ? 1 : 0);
        toggleSound?.UpdateState(data.SoundEnabled);
    }

    public void OnButtonFullscreen()
    {
        if (DataManager.instance is not { } data)
            return;
        data.SetFullscreen(data.Fullscreen == 0 ? 1 : 0);
        toggleFullscreen?.UpdateState(data.Fullscreen);
    }

    /// <summary>Takes effect from the next new deal; the deal in play stays as it is.</summary>
    public void OnButtonWinnableOnly()
    {
        if (DataManager.instance is not { } data)
            return;
        data.SetWinnableOnly(data.WinnableOnly == 0 ? 1 : 0);
        toggleWinnableOnly?.UpdateState(data.WinnableOnly);
    }

    public void OnButtonWinnableMark() => Flip(WinnableMark.KEY, WinnableMark.DEFAULT_SHOWN, toggleWinnableMark);

    public void OnButtonBestMoveHint() => Flip(HintController.BEST_MOVE_KEY, HintController.BEST_MOVE_DEFAULT, toggleBestMoveHint);

    /// <summary>An on/off setting kept in the preference store, read where it acts.</summary>
    private void Flip(string key, int fallback, ToggleImage? toggle)
    {
        var value = host.preferences.GetInt(key, fallback) == 0 ? 1 : 0;
        host.preferences.SetInt(key, value);
        DataManager.SaveFor(host);
        toggle?.UpdateState(value);
    }

    /// <summary>The backgrounds take turns: 0, 1, 2, then 0 again.</summary>
    public void OnButtonBackground()
    {
        if (DataManager.instance is not { } data)
            return;
        var next = data.BoardType + 1;
        if (next > DataManager.MAX_BOARD_TYPE)
            next = 0;
        BackgroundManager.instance?.SetBackground(next);
        data.UpdateBackground(next);
        toggleBackground?.UpdateState(next);
    }

    /// <summary>At home the mode flips at once; during a started deal only the confirmation's OK flips it, and deals anew.</summary>
    public void OnButtonDraw()
    {
        if (MatchStatistics.instance?.GameStart != true)
        {
            ToggleDrawMode();
            return;
        }
        if (resetConfirm == null)
            return;
        resetConfirm.ActionResetOk = drawTypeChanged;
        resetConfirm.gameObject.SetActive(true);
    }

    private void drawTypeChanged()
    {
        ToggleDrawMode();
        BoardManager.instance?.NewGameByDrawTypeChainging();
    }

    private void ToggleDrawMode()
    {
        if (DataManager.instance is not { } data)
            return;
        var wasDraw3 = data.Draw3 == DataManager.DRAW_TYPE_3_CARD;
        data.ToggleDraw(wasDraw3 ? 0 : DataManager.DRAW_TYPE_3_CARD);
        ShowDrawMode(!wasDraw3);
    }

    private void ShowDrawMode(bool isDraw3)
    {
        if (txtDraw != null)
            txtDraw.text = LocalizationManager.Lookup(isDraw3 ? StatPanel.THREE_CARD_MODE_KEY : StatPanel.ONE_CARD_MODE_KEY);
    }
}
