namespace Pyramid13.Game.Services;

/// <summary>Identifiers issued by the game service. The achievement is declared but nothing reports it yet.</summary>
public static class GameServiceIds
{
    /// <summary>A local placeholder of the service's 18-character identifier; no service issued one for this build.</summary>
    public const string achievement_first_win = "local-first-win-01";
}
