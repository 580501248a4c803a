namespace Pyramid13.Game.Undo;

/// <summary>A <see cref="SaveState"/> as a saved deal writes it: figures, then every card by its number.</summary>
public sealed class SnapshotRecord
{
    public int score { get; set; }
    public int vegasScore { get; set; }
    public int moves { get; set; }
    public bool stockState { get; set; }
    public int stockLimit { get; set; }
    public int comboCount { get; set; }
    public float? comboAge { get; set; }
    public bool[] rowsPaid { get; set; } = Array.Empty<bool>();
    public float clockSeconds { get; set; }
    public float clockSinceTick { get; set; }
    public List<CardPlace> cards { get; set; } = new();
}
