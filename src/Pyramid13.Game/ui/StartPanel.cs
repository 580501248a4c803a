using Pyramid13.Game.Fx;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Undo;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>The home screen. It is no popup: the game is not paused behind it and it never enters the popup stack.</summary>
public sealed class StartPanel : BasePanel
{
    /// <summary>The rating prompt comes up at every this many recorded deals of the draw mode in force.</summary>
    public const int RATEME_EVERY = 5;

    /// <summary>Controls of the game beneath that take no input while the home screen is up.</summary>
    public List<Selectable> buttons = new();

    public GameObject? goRateme;

    /// <summary>The Continue control, shown while a saved deal waits.</summary>
    public GameObject? goContinue;

    /// <summary>The line that tells of a file set aside.</summary>
    public SetAsideNotice? notice;

    /// <summary>The game's store page on each platform; empty (the default) offers no rating prompt.</summary>
    public string aosMarketUrl = "";
    public string iosMarketUrl = "";
    public string desktopMarketUrl = "";

    /// <summary>The store page of the platform the game runs on.</summary>
    public string marketUrl =>
        OperatingSystem.IsAndroid() ? aosMarketUrl : OperatingSystem.IsIOS() ? iosMarketUrl : desktopMarketUrl;

    protected override void OnShown()
    {
        base.OnShown();
        SoundManager.instance?.PlayGoalSound();
        SetButtonsInput(false);
        goRateme?.SetActive(OffersRating());
        goContinue?.SetActive(SavedDeal.instance?.waiting != null);
    }

    protected override void OnHidden() => SetButtonsInput(true);

    public override void UpdateLocaleText() => notice?.Refresh();

    /// <summary>
    /// At 5, 10, 15 … recorded deals of the mode in force, until the player has followed the prompt once.
    /// Without a store page that can be opened there is nothing to rate, so it is never offered.
    /// </summary>
    public bool OffersRating()
    {
        if (!DataManager.ExistsFor(host) || !HttpsLink.IsValid(marketUrl))
            return false;
        var data = DataManager.instance!;
        var played = data.GetPlayCount();
        return played >= 1 && played % RATEME_EVERY == 0 && data.RatemeCount == 0;
    }

    /// <summary>The rate control: the store page opens, and only once it has the prompt is not offered again.</summary>
    public void OnButtonRate()
    {
        var url = marketUrl;
        if (!HttpsLink.IsValid(url) || !host.links.Open(url))
            return;
        DataManager.instance?.FinishRateme();
        goRateme?.SetActive(false);
    }

    /// <summary>The start control: the panel closes and a deal begins.</summary>
    public void OnButtonStart()
    {
        if (UIManager.instance is { isPopupOpen: true })
            return;
        Hide(panel => panel.gameObject.SetActive(false));
        UIManager.instance?.OnButtonStartGame();
    }

    /// <summary>The Continue control: the panel closes and the saved deal comes back.</summary>
    public void OnButtonContinue()
    {
        if (UIManager.instance is { isPopupOpen: true } || SavedDeal.instance?.waiting == null)
            return;
        Hide(panel => panel.gameObject.SetActive(false));
        SavedDeal.instance.Continue();
    }

    /// <summary>The same, with deal <paramref name="number"/>.</summary>
    public void OnButtonStart(int number)
    {
        Hide(panel => panel.gameObject.SetActive(false));
        UIManager.instance?.OnButtonStartGame(number);
    }

    private void SetButtonsInput(bool on)
    {
        foreach (var button in buttons)
            button.interactable = on;
    }
}
