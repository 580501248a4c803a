namespace Pyramid13.Game.Services;

/// <summary>The analytics service: named custom events with named values; what it answers is not read.</summary>
public interface IAnalytics
{
    void CustomEvent(string eventName, IReadOnlyDictionary<string, object>? values);
}
