using Pyramid13.Game.Services;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;

namespace Pyramid13.Game.Tests.Services;

/// <summary>The game scene started with an "AdManager" template of chosen settings; loads stay pending until a test delivers them.</summary>
internal sealed class AdScene
{
    public const string BANNER_ID = "banner-unit";
    public const string INTERSTITIAL_ID = "interstitial-unit";

    private AdScene(HeadlessHost host) => this.host = host;

    public HeadlessHost host { get; }
    public AdManager ads => AdManager.Find(host)!;
    public UIManager flow => UIManager.instance!;

    /// <summary>Both ad units configured unless <paramref name="configure"/> says otherwise; the screen is set before start-up.</summary>
    public static AdScene Start(Action<AdManager>? configure = null, Action<ScreenInfo>? screen = null, double frameTime = HeadlessHost.DEFAULT_FRAME_TIME)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        GameApp.Register(host);
        host.resources.RegisterTemplate(AdManager.CreateTemplate(ads =>
        {
            ads.aosBannerId = BANNER_ID;
            ads.aosInterstitialId = INTERSTITIAL_ID;
            configure?.Invoke(ads);
        }));
        screen?.Invoke(host.screen);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        host.Step(2);
        UIManager.instance!.SkipFirstRunHowto();
        return new AdScene(host);
    }

    public IReadOnlyList<AdLoad> loads => ads.client.requests;

    public IEnumerable<AdLoad> LoadsOf(string format) => loads.Where(load => load.format == format);

    public IEnumerable<string> AdLines => host.log.Lines.Where(line => line.StartsWith(AdManager.LOG_PREFIX, StringComparison.Ordinal));
}
