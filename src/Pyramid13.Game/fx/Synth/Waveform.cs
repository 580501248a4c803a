namespace Pyramid13.Game.Fx.Synth;

/// <summary>The shapes a tone can take.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    SoftSquare,
}
