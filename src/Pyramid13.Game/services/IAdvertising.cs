namespace Pyramid13.Game.Services;

/// <summary>What the game flow asks of the advertising service: a banner at the bottom and paced interstitials.</summary>
public interface IAdvertising
{
    /// <summary>Counted opportunities between two interstitials.</summary>
    int MaxAdPlayCount { get; }

    void Ready();

    /// <summary>Requests the banner; <paramref name="onBannerHeight"/> receives its height in pixels once it is known.</summary>
    void RequestBanner(Action<float> onBannerHeight);

    void RequestInterstitial();

    bool IsReadyInterstitialAds();

    void ShowInterstitial();
}
