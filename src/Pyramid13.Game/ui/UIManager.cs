using System.Collections;
using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Services;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;
using Pyramid13.Platform.Tweens;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>
/// The game screen's controller: start-up, the start panel, the start, reset and end of each deal, the
/// popup stack that pauses the game while a popup is open, the back key, and the pacing of interstitials.
/// </summary>
public sealed partial class UIManager : Component
{
    public const float RESET_DELAY = 0.5f;

    /// <summary>Broadcast to the whole interface when a deal's state is reset.</summary>
    public const string RESET_STATE_MESSAGE = "ResetState";
    public const float RESULT_DELAY = 0.5f;
    public const float HOWTO_DELAY = 1f;
    public const float BOTTOM_MENU_FADE_SECONDS = 1f;
    public const float DEALER_FADE_SECONDS = 0.5f;

    public static UIManager? instance { get; private set; }

    public List<IHUD> UIScreens = new();
    public AnimationQueueController? animationQueueController;
    public Stack<BasePanel> listPanel = new();
    public QuitPanel? panelQuit;
    public StartPanel? startPanel;
    public ResultPanel? resultPanel;
    public GameObject? rectBottomMenu;
    public BasePanel? tutoPanel;
    public Text? textDebug;
    public GameObject? rectAdBg;
    public GameObject? goDrawButton;
    public FadeGroup? cgBottomMenu;
    public FadeGroup? cgDealer;
    public int playCount;

    /// <summary>The advertising service; none is shown until one is set.</summary>
    public IAdvertising advertising = new NoAdvertising();

    /// <summary>The start-up sequence has run: the start panel is up and its controls can be used.</summary>
    public bool isStartUpDone { get; private set; }

    /// <summary>A reset has been asked for and has not reached the board yet.</summary>
    public bool isResetPending => host.routines.IsRunning(this, nameof(coResetGameState));

    /// <summary>A menu or panel is still fading in or out, so its controls may not take clicks yet.</summary>
    public bool isFading =>
        new[] { cgBottomMenu, cgDealer }.Concat(gameObject.GetComponentsInChildren<BasePanel>().Select(panel => panel.cg))
            .Any(group => group != null && host.tweens.IsAdvancing(group));

    /// <summary>A deal has ended and its result is about to be shown.</summary>
    public bool isResultPending => host.routines.IsRunning(this, nameof(coShowResult));

    protected override void OnCreated()
    {
        instance = this;
        UIScreens = gameObject.GetComponentsInChildren<IHUD>(includeInactive: true);
        foreach (var screen in UIScreens)
            screen.SetActive(true);
        animationQueueController = gameObject.scene.FindObjectOfType<AnimationQueueController>();
    }

    protected override void OnFirstFrame()
    {
        // The first deal's reset, the first drop and the first new arrangement reach every kind of component.
        foreach (var root in gameObject.scene.rootObjects)
            root.PrepareMessages(RESET_STATE_MESSAGE, nameof(Zones.DropZone.DeactivateExtraZone), SceneArranger.ARRANGEMENT_CHANGED);
        LocalizationManager.Obtain(gameObject.scene);
        DataManager.instance?.Ready();
        SocialManager.Obtain(gameObject.scene);
        DataManager.instance?.UpdateFullscreen();
        if (DataManager.instance != null)
            BackgroundManager.instance?.SetBackground(DataManager.instance.BoardType);
        advertising = AdManager.Obtain(gameObject.scene);
        advertising.Ready();
        advertising.RequestBanner(layoutAds);
        advertising.RequestInterstitial();
        playCount = 0;
        // Before the start panel shows: it offers the saved deal, or tells that it was set aside.
        Undo.SavedDeal.instance?.Load();
        startPanel?.gameObject.SetActive(true);
        StopRoutine(nameof(coCheckHowto));
        StartRoutine(coCheckHowto(), nameof(coCheckHowto));
        isStartUpDone = true;
    }

    /// <summary>For tools that start a deal themselves: the first-run how-to stays closed.</summary>
    public void SkipFirstRunHowto() => StopRoutine(nameof(coCheckHowto));

    private IEnumerator coCheckHowto()
    {
        yield return new WaitForSeconds(HOWTO_DELAY);
        var data = DataManager.instance;
        var finished = data == null ? 0
            : data.Stat1card.winCount + data.Stat1card.loseCount + data.Stat3card.winCount + data.Stat3card.loseCount;
        if (finished <= 0 && tutoPanel != null)
            tutoPanel.gameObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        DropPanelsNoLongerShown();
        // The board's lock keeps card actions out; a popup over it is still the player's to close.
        // A demonstration takes the back key as its stop, unless a popup is open over it.
        if (host.input.backPressed && (isPopupOpen || Demonstration.instance is not { isPlaying: true }) && (isPopupOpen || !(BoardManager.instance?.IsLocked() ?? false)))
            OnBackKey();
    }

    // ---- The life of a deal ----

    /// <summary>A popup is open and the game is paused behind it.</summary>
    public bool isPopupOpen => listPanel.Count > 0;

    public void OnButtonStartGame() => StartDeal(null);

    /// <summary>The same start, with deal <paramref name="number"/>.</summary>
    public void OnButtonStartGame(int number) => StartDeal(number);

    private void StartDeal(int? number)
    {
        // A popup fading in takes no clicks yet, so they reach the screen beneath; the game stays paused behind it.
        if (isPopupOpen)
            return;
        time.timeScale = 1f;
        BoardManager.instance?.NewGame(number);
        FadeIn(cgBottomMenu, BOTTOM_MENU_FADE_SECONDS);
        FadeIn(cgDealer, DEALER_FADE_SECONDS);
        goDrawButton?.SetActive(true);
    }

    /// <summary>Half a second from now, every object beneath the controller returns to the start of a deal.</summary>
    public void ResetGameState()
    {
        // The clock runs through the wait, and a popup on the stack would take clicks while it does.
        ClearPopups();
        time.timeScale = 1f;
        // A result still on its way belongs to the deal being left.
        StopRoutine(nameof(coShowResult));
        // No draw, card, undo or redo is taken for the deal being replaced; the reset reopens the queue.
        animationQueueController?.Close();
        StopRoutine(nameof(coResetGameState));
        StartRoutine(coResetGameState(), nameof(coResetGameState));
        goDrawButton?.SetActive(true);
    }

    private IEnumerator coResetGameState()
    {
        yield return new WaitForSeconds(RESET_DELAY);
        // A deal that ended while the reset waited sends its result after it; it belongs to the deal left.
        StopRoutine(nameof(coShowResult));
        ClearPopups();
        // The queue first: the new deal marks it busy while it deals, and that mark must stand.
        animationQueueController?.ResetState();
        gameObject.BroadcastMessage(RESET_STATE_MESSAGE, options: SendOptions.DontRequireReceiver);
        FadeIn(cgBottomMenu, BOTTOM_MENU_FADE_SECONDS);
        FadeIn(cgDealer, DEALER_FADE_SECONDS);
    }

    public void ShowResult(bool isWin) => StartRoutine(coShowResult(isWin), nameof(coShowResult));

    private IEnumerator coShowResult(bool isWin)
    {
        yield return new WaitForRealSeconds(RESULT_DELAY);
        if (resultPanel != null)
        {
            resultPanel.UpdateScores(isWin);
            resultPanel.gameObject.SetActive(true);
            resultPanel.Win(isWin);
            FadeOut(cgBottomMenu, BOTTOM_MENU_FADE_SECONDS);
        }
        goDrawButton?.SetActive(false);
    }

    public void HideResult()
    {
        ClearPopups();
        if (resultPanel != null && resultPanel.gameObject.activeSelf)
            resultPanel.Hide(hidePopup);
    }

    /// <summary>Back to the start panel, with the board put away.</summary>
    public void GameReady()
    {
        UpdateGameCount();
        HideResult();
        FadeOut(cgBottomMenu, BOTTOM_MENU_FADE_SECONDS);
        FadeOut(cgDealer, DEALER_FADE_SECONDS);
        startPanel?.gameObject.SetActive(true);
        MatchStatistics.instance?.StopTime();
        BoardManager.instance?.ReadyState();
        goDrawButton?.SetActive(false);
    }

    /// <summary>Counts an opportunity for an interstitial; every third one shows it when one is loaded.</summary>
    public void UpdateGameCount()
    {
        playCount++;
        if (playCount < advertising.MaxAdPlayCount)
            return;
        playCount = 0;
        if (advertising.IsReadyInterstitialAds())
            advertising.ShowInterstitial();
    }

    public void OnButtonQuitGame()
    {
        if (listPanel.Count > 0)
            listPanel.Pop();
        time.timeScale = 1f;
        CancelAllScheduled();
        // Through the settings object, which logs a failed write instead of stopping the quit.
        DataManager.SaveFor(host);
        host.Quit();
    }

    private static void FadeIn(FadeGroup? group, float seconds)
    {
        if (group == null)
            return;
        group.host.tweens.Kill(group);
        group.TweenAlpha(1f, seconds).OnComplete(() => group.inputEnabled = true);
    }

    private static void FadeOut(FadeGroup? group, float seconds)
    {
        if (group == null)
            return;
        group.inputEnabled = false;
        group.host.tweens.Kill(group);
        // On the real clock: the result that a menu fades under pauses the game.
        group.TweenAlpha(0f, seconds).SetRealTime();
    }

    // ---- The banner ----

    public const float REFERENCE_WIDTH = 720f;

    private Vector3? bottomMenuRest;
    private float bannerRoom;

    /// <summary>The banner's height in pixels for this screen: 32, 50 or 90 at 160 dpi, scaled with the density.</summary>
    public int caculateBannerHeight() => SmartBanner.HeightInPixels(host.screen);

    /// <summary>Makes room for a banner of <paramref name="adHeight"/> pixels: the strip behind it and the bottom menu above it.</summary>
    public void layoutAds(float adHeight)
    {
        if (host.screen.width <= 0)
            return;
        var h = REFERENCE_WIDTH / host.screen.width * adHeight;
        if (rectAdBg != null)
            rectAdBg.size = new Vector2(rectAdBg.size.X, h);
        host.log.Write("bannerHeight: " + h.ToString(System.Globalization.CultureInfo.InvariantCulture));
        bannerRoom = h;
        if (rectBottomMenu != null)
        {
            bottomMenuRest ??= rectBottomMenu.localPosition;
            rectBottomMenu.localPosition = bottomMenuRest.Value + new Vector3(0f, h, 0f);
        }
    }

    /// <summary>The bottom menu's place for the window's shape; a banner's room is kept above it.</summary>
    public void PlaceBottomMenu(Vector3 rest)
    {
        bottomMenuRest = rest;
        if (rectBottomMenu != null)
            rectBottomMenu.localPosition = rest + new Vector3(0f, bannerRoom, 0f);
    }
}
