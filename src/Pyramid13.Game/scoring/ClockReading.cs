namespace Pyramid13.Game.Scoring;

/// <summary>The deal's clock at one moment: the whole seconds it shows and how far it is into the next one.</summary>
public readonly record struct ClockReading(float seconds, float sinceTick);
