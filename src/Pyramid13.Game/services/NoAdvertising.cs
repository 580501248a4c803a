namespace Pyramid13.Game.Services;

/// <summary>Advertising that shows nothing: no banner height is reported and no interstitial is ever ready.</summary>
public sealed class NoAdvertising : IAdvertising
{
    public const int DEFAULT_MAX_AD_PLAY_COUNT = AdManager.DEFAULT_MAX_AD_PLAY_COUNT;

    public int MaxAdPlayCount => DEFAULT_MAX_AD_PLAY_COUNT;

    public void Ready() { }

    public void RequestBanner(Action<float> onBannerHeight) { }

    public void RequestInterstitial() { }

    public bool IsReadyInterstitialAds() => false;

    public void ShowInterstitial() { }
}
