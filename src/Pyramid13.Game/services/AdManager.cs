using System.Collections;
using System.Globalization;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;

namespace Pyramid13.Game.Services;

/// <summary>
/// One banner at the bottom for the whole run and one interstitial kept loaded for the game flow to show.
/// An empty ad unit identifier (the default) switches that advertisement off. One per run; it outlives
/// scene loads. The identifiers and test settings are configured on the "AdManager" template.
/// </summary>
public sealed class AdManager : Component, IAdvertising
{
    public const string TEMPLATE_PATH = "AdManager";
    public const int DEFAULT_MAX_AD_PLAY_COUNT = 3;
    public const string KEYWORD = "game";
    public const string EXTRA_COLOR_KEY = "color_bg";
    public const string EXTRA_COLOR_VALUE = "9B30FF";
    public const string SIMULATOR_DEVICE = "SIMULATOR";
    public const string LOG_PREFIX = "[ZAV Ads]";
    public const string BANNER_HEIGHT_LOG = "bannerView height1: ";

    /// <summary>A failed interstitial load is tried again after this many real seconds, doubling each time it fails again.</summary>
    public const float FIRST_RETRY_SECONDS = 2f;
    public const float LONGEST_RETRY_SECONDS = 64f;
    private const float RETRY_GROWTH = 2f;

    public static AdManager? instance { get; private set; }

    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public string aosBannerId = "";
    public string aosInterstitialId = "";
    public string iosBannerId = "";
    public string iosInterstitialId = "";
    public string aosTestDevId = "";
    public string iosTestDevId = "";
    /// <summary>The developer's own device, marked as a test device in debug mode.</summary>
    public string developerDevId = "";
    public bool debugMode;
    public int maxAdPlayCount = DEFAULT_MAX_AD_PLAY_COUNT;

    private LocalAdClient? clientValue;
    private float retryDelay = FIRST_RETRY_SECONDS;

    /// <summary>The advertising library; offline it is the local one, which fetches nothing.</summary>
    public LocalAdClient client => clientValue ??= new LocalAdClient(host.screen);

    public int MaxAdPlayCount => maxAdPlayCount;

    /// <summary>Interstitials shown during this run.</summary>
    public int interstitialsShown { get; private set; }

    /// <summary>The real seconds the next failed interstitial load waits before it is tried again.</summary>
    public float nextRetryDelay => retryDelay;

    /// <summary>The "AdManager" template; <paramref name="configure"/> sets its identifiers and test settings.</summary>
    public static Template CreateTemplate(Action<AdManager>? configure = null) => new(TEMPLATE_PATH, scene =>
    {
        var manager = new GameObject(scene, TEMPLATE_PATH).AddComponent<AdManager>();
        configure?.Invoke(manager);
        return manager.gameObject;
    });

    /// <summary>The scene's manager, else a copy of the "AdManager" template (a manager with no settings when none is registered).</summary>
    public static AdManager Obtain(Scene scene) =>
        KeptManager.Obtain(scene, instance, static s => (s.host.resources.LoadTemplate(TEMPLATE_PATH) ?? CreateTemplate()).Instantiate(s));

    /// <summary>This host's manager if one has been obtained, without creating it.</summary>
    public static AdManager? Find(GameHost host) => KeptManager.Find(host, instance);

    protected override void OnCreated()
    {
        instance = this;
        host.KeepAcrossScenes(gameObject);
    }

    public void Ready() { }

    public void RequestBanner(Action<float>? callback)
    {
        if (string.IsNullOrEmpty(aosBannerId) || bannerView != null)
            return;
        var banner = client.CreateBanner(aosBannerId, BannerView.SMART_BANNER, BannerView.BOTTOM);
        bannerView = banner;
        var h = banner.GetHeightInPixels();
        host.log.Write(BANNER_HEIGHT_LOG + h.ToString(CultureInfo.InvariantCulture));
        banner.OnAdLoaded += () => Common.Log("HandleAdLoaded event received");
        banner.OnAdFailedToLoad += message => Common.Log("HandleFailedToReceiveAd event received with message: " + message);
        banner.OnAdOpening += () => Common.Log("HandleAdOpened event received");
        banner.OnAdClosed += () => Common.Log("HandleAdClosed event received");
        banner.OnAdLeavingApplication += () => Common.Log("HandleAdLeftApplication event received");
        banner.LoadAd(createAdRequest());
        callback?.Invoke(h);
    }

    public void RequestInterstitial()
    {
        if (string.IsNullOrEmpty(aosInterstitialId))
            return;
        // A request made now replaces the retry that was waiting.
        StopRoutine(nameof(coRetryInterstitial));
        interstitial?.Destroy();
        var ad = client.CreateInterstitial(aosInterstitialId);
        interstitial = ad;
        // Late events of an interstitial that has since been replaced are not this one's.
        ad.OnAdLoaded += () => OnInterstitialEvent(ad, "HandleInterstitialLoaded event received", HandleInterstitialLoaded);
        ad.OnAdFailedToLoad += message => OnInterstitialEvent(ad,
            "HandleInterstitialFailedToLoad event received with message: " + message, HandleInterstitialFailedToLoad);
        ad.OnAdOpening += () => OnInterstitialEvent(ad, "HandleInterstitialOpened event received", null);
        ad.OnAdClosed += () => OnInterstitialEvent(ad, "HandleInterstitialClosed event received", RequestInterstitial);
        ad.OnAdLeavingApplication += () => OnInterstitialEvent(ad, "HandleInterstitialLeftApplication event received", null);
        ad.LoadAd(createAdRequest());
    }

    public bool IsReadyInterstitialAds() => interstitial != null && interstitial.IsLoaded();

    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitialsShown++;
            interstitial.Show();
        }
        else
            Common.Log("Interstitial is not ready yet");
    }

    /// <summary>Takes the banner down; it is not requested again during the run.</summary>
    public void RemoveBanner() => bannerView?.Destroy();

    private AdRequest createAdRequest()
    {
        var builder = new AdRequestBuilder();
        if (debugMode)
            builder.AddTestDevice(SIMULATOR_DEVICE).AddTestDevice(aosTestDevId).AddTestDevice(developerDevId);
        return builder.AddKeyword(KEYWORD).AddExtra(EXTRA_COLOR_KEY, EXTRA_COLOR_VALUE).Build();
    }

    private void OnInterstitialEvent(InterstitialAd sender, string message, Action? then)
    {
        if (sender != interstitial || gameObject.isDestroyed)
            return;
        host.log.Write(LOG_PREFIX + message);
        then?.Invoke();
    }

    private void HandleInterstitialLoaded() => retryDelay = FIRST_RETRY_SECONDS;

    /// <summary>
    /// Tries again later, not at once: a library that fails every load (no network) would otherwise be asked
    /// again and again within the same frame.
    /// </summary>
    private void HandleInterstitialFailedToLoad()
    {
        var delay = retryDelay;
        retryDelay = Math.Min(retryDelay * RETRY_GROWTH, LONGEST_RETRY_SECONDS);
        StopRoutine(nameof(coRetryInterstitial));
        StartRoutine(coRetryInterstitial(delay), nameof(coRetryInterstitial));
    }

    private IEnumerator coRetryInterstitial(float delay)
    {
        yield return new WaitForRealSeconds(delay);
        RequestInterstitial();
    }
}
