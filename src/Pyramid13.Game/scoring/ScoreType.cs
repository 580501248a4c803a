namespace Pyramid13.Game.Scoring;

/// <summary>Which score the score text shows.</summary>
public enum ScoreType
{
    none = 0,
    normal = 1,
    vegas = 2,
}
