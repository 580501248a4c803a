using Pyramid13.Platform.Hosting;

namespace Pyramid13.Game.Services;

/// <summary>
/// The advertising library of an offline game: it makes banners and interstitials, keeps every load it is
/// asked for, and fetches nothing. Outcomes are delivered through the advertisements' own operations.
/// </summary>
public sealed class LocalAdClient
{
    private readonly List<AdLoad> loads = new();
    private readonly ScreenInfo screen;

    public LocalAdClient(ScreenInfo screen) => this.screen = screen;

    /// <summary>Every load asked for, oldest first.</summary>
    public IReadOnlyList<AdLoad> requests => loads;

    /// <summary>When set, every load fails at once with this message, as a library without a network does.</summary>
    public string? failEveryLoadWith;

    public BannerView CreateBanner(string unitId, string size, string position) =>
        new(this, unitId, size, position, SmartBanner.HeightInPixels(screen));

    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    internal void Record(AdLoad load) => loads.Add(load);
}
