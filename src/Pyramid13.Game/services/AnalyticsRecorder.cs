namespace Pyramid13.Game.Services;

/// <summary>The analytics service of an offline game: every event is kept, in the order it was sent.</summary>
public sealed class AnalyticsRecorder : IAnalytics
{
    private readonly List<AnalyticsEvent> sent = new();

    public IReadOnlyList<AnalyticsEvent> events => sent;

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object>? values) =>
        sent.Add(new AnalyticsEvent(eventName, values?.ToList() ?? new List<KeyValuePair<string, object>>()));
}
