namespace Pyramid13.Game.Undo;

/// <summary>One card's resting place as a saved deal writes it: its pile by name and its place there.</summary>
public sealed class CardPlace
{
    public int card { get; set; }
    public string? pile { get; set; }
    public int order { get; set; }
    public bool reversed { get; set; }
    public float x { get; set; }
    public float y { get; set; }
    public float z { get; set; }
    public int? above { get; set; }
}
