namespace Pyramid13.Game.Prefs;

/// <summary>One entry of a language resource: a key and its text.</summary>
public sealed class LocalizationItem
{
    public string? key { get; set; }
    public string? value { get; set; }
}
