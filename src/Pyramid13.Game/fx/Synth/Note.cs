/*
 * Converts MIDI note numbers to the frequencies from which SoundLibrary builds its glides and
 * bells.
 */
namespace Pyramid13.Game.Fx.Synth;

/// <summary>Equal-tempered pitches by MIDI note number, with the notes the sounds use.</summary>
public static class Note
{
    public const int A4 = 69;
    public const double A4_HZ = 440.0;
    public const int SEMITONES_PER_OCTAVE = 12;

    public const int C4 = 60;
    public const int D4 = 62;
    public const int E_FLAT4 = 63;
    public const int G4 = 67;
    public const int C5 = 72;
    public const int E5 = 76;
    public const int F5 = 77;
    public const int G5 = 79;
    public const int A5 = 81;
    public const int C6 = 84;
    public const int E6 = 88;
    public const int G6 = 91;
    public const int C7 = 96;
    public const int E7 = 100;
    public const int G7 = 103;

    /// <summary>
    /// Twelve semitones double the frequency: A5 (81) gives 440 * 2^(12/12) = 880 Hz. Fractional
    /// notes work too, as in Lose's sag to C4 - 0.4.
    /// </summary>
    public static double Hz(double midiNote) => A4_HZ * Math.Pow(2.0, (midiNote - A4) / SEMITONES_PER_OCTAVE);
}
