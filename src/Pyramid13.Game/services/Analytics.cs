using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Services;

/// <summary>
/// The game's two analytics events, sent fire-and-forget: a failing service is logged and never stops the
/// caller, since the end of a deal sends one. One per run; it outlives scene loads.
/// </summary>
public sealed class Analytics : Component
{
    public const string OBJECT_NAME = "Analytics";
    public const string COMPLETE_LEVEL = "complete level";
    public const string SHOW_STAT = "show stat";
    public const string ELAPSED = "elapsed";
    public const string WIN = "win";

    public static Analytics? instance { get; private set; }

    /// <summary>Where events go; offline they are only recorded.</summary>
    public IAnalytics service = new AnalyticsRecorder();

    /// <summary>The scene's analytics, created on first use.</summary>
    public static Analytics Obtain(Scene scene) =>
        KeptManager.Obtain(scene, instance, static s => new GameObject(s, OBJECT_NAME).AddComponent<Analytics>().gameObject);

    /// <summary>This host's analytics if something has used them, without creating them.</summary>
    public static Analytics? Find(GameHost host) => KeptManager.Find(host, instance);

    protected override void OnCreated()
    {
        instance = this;
        host.KeepAcrossScenes(gameObject);
    }

    /// <summary>The end of a deal, won or lost, with its play time in seconds.</summary>
    public void CompleteLevel(float elapsed, bool win) =>
        SendEvent(COMPLETE_LEVEL, new OrderedDictionary<string, object> { { ELAPSED, elapsed }, { WIN, win } });

    /// <summary>The statistics panel has been shown.</summary>
    public void ShowStat() => SendEvent(SHOW_STAT);

    public void SendEvent(string eventName, IReadOnlyDictionary<string, object>? values = null)
    {
        try
        {
            service.CustomEvent(eventName, values);
        }
        catch (Exception failure)
        {
            // Analytics are a third party's code: whatever it throws, the game goes on without the event.
            host.log.Error($"The analytics event \"{eventName}\" was not sent: {failure.Message}");
        }
    }
}
