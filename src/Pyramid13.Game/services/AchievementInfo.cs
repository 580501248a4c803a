namespace Pyramid13.Game.Services;

/// <summary>What the game service tells of one achievement.</summary>
public sealed class AchievementInfo
{
    public bool completed;
    public bool hidden;
}
