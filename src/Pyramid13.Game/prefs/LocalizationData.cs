namespace Pyramid13.Game.Prefs;

/// <summary>A language resource as stored: <c>{"items": [{"key": ..., "value": ...}, ...]}</c>.</summary>
public sealed class LocalizationData
{
    public LocalizationItem[]? items { get; set; }
}
