namespace Pyramid13.Game.Scoring;

/// <summary>
/// Of one draw mode's finished deals, those proven winnable from their start and how many of them were won.
/// Kept under its own preference key, beside the lifetime record, whose JSON stays as it is.
/// </summary>
public sealed class WinnableRecord
{
    public int winnable { get; set; }
    public int won { get; set; }
}
