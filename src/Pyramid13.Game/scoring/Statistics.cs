namespace Pyramid13.Game.Scoring;

/// <summary>The lifetime record of one draw mode. Stored as JSON under its preference key; a missing member reads as 0.</summary>
public sealed class Statistics
{
    public int winCount { get; set; }
    public int loseCount { get; set; }
    public float totalPlayTime { get; set; }
    public float bestTime { get; set; }
    public int bestScore { get; set; }
    public int totalScore { get; set; }
    public int bestMove { get; set; }
    public int totalMove { get; set; }
    public int bestStreak { get; set; }
    public int currStreak { get; set; }

    public void ResetStat()
    {
        winCount = 0;
        loseCount = 0;
        totalPlayTime = 0f;
        bestTime = 0f;
        bestScore = 0;
        totalScore = 0;
        bestMove = 0;
        totalMove = 0;
        bestStreak = 0;
        currStreak = 0;
    }
}
