namespace Pyramid13.Game.Services;

/// <summary>What the game asks of the game service when it starts: the player's e-mail address and an identity token.</summary>
public sealed record GameServicesConfiguration(bool requestEmail, bool requestIdToken);
