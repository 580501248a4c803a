namespace Pyramid13.Game.Services;

/// <summary>One event as it was sent, with its values in the order they were given.</summary>
public sealed record AnalyticsEvent(string name, IReadOnlyList<KeyValuePair<string, object>> values);
