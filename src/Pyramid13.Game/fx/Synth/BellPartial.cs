namespace Pyramid13.Game.Fx.Synth;

/// <summary>One sine of a bell: its frequency as a multiple of the fundamental, its level and its own decay time constant.</summary>
public readonly record struct BellPartial(double ratio, double gain, double decay);
