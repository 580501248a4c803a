using Pyramid13.Platform.Audio;

namespace Pyramid13.Game.Fx.Synth;

/// <summary>
/// Synthesises the game's sound effects at start-up. Each method is one sound's recipe, and the numbers inside a
/// recipe are its score: start times and lengths in seconds, frequencies in Hz, gains relative within the mix.
/// </summary>
public static class SoundLibrary
{
    public const int SAMPLE_RATE = 44100;

    // Card sounds come in bursts while dealing, so they sit far below the one-off jingles.
    public const double JINGLE_PEAK_DB = -3.0;
    public const double CHIME_PEAK_DB = -5.0;
    public const double SOFT_PEAK_DB = -7.0;
    public const double TICK_PEAK_DB = -12.0;
    public const double CARD_PEAK_DB = -16.0;

    // One noise seed per use, so no two sounds share a texture.
    private const ulong PICK_SEED = 0x0001_5EED;
    private const ulong PICK_TAIL_SEED = 0x0002_5EED;
    private const ulong DROP_SEED = 0x0003_5EED;
    private const ulong SWISH_SEED = 0x0004_5EED;
    private const ulong SNAP_SEED = 0x0005_5EED;
    private const ulong CLICK_SEED = 0x0006_5EED;
    private const ulong SPARKLE_SEED = 0x0007_5EED;
    private const ulong SHIMMER_SEED = 0x0008_5EED;

    // Near the modes of a small struck bar: bright and a little inharmonic.
    private static readonly BellPartial[] brightBell =
    [
        new(1.00, 1.00, 0.20),
        new(2.00, 0.30, 0.14),
        new(2.76, 0.28, 0.10),
        new(5.40, 0.10, 0.06),
        new(8.93, 0.04, 0.035),
    ];

    // Near-harmonic with a soft hum below, for a calm chime.
    private static readonly BellPartial[] warmBell =
    [
        new(0.50, 0.10, 0.25),
        new(1.00, 1.00, 0.22),
        new(2.00, 0.35, 0.15),
        new(3.01, 0.14, 0.10),
        new(4.20, 0.06, 0.07),
    ];

    // Thin and quick, for glints.
    private static readonly BellPartial[] glass =
    [
        new(1.00, 1.00, 0.20),
        new(2.32, 0.22, 0.10),
        new(4.25, 0.08, 0.05),
    ];

    // Almost a pure sine, for the hint.
    private static readonly BellPartial[] softPing =
    [
        new(1.00, 1.00, 0.12),
        new(2.00, 0.10, 0.07),
        new(3.00, 0.03, 0.05),
    ];

    private static readonly int[] winRun = [Note.C5, Note.E5, Note.G5];
    private static readonly int[] winChord = [Note.C5, Note.E5, Note.G5];
    private static readonly int[] loseRun = [Note.G4, Note.E_FLAT4, Note.D4];
    private static readonly int[] goalNotes = [Note.F5, Note.A5, Note.C6];
    private static readonly int[] bonusRun = [Note.C6, Note.E6, Note.G6, Note.C7, Note.E7];
    private static readonly int[] sparkleNotes = [Note.C7, Note.E7, Note.G7];

    public static SoundSet CreateAll() => new(
        ReverseCardSound(), DropCardSound(), PickCardSound(), BtnClickSound(), Win(), Lose(),
        Error(), Goal(), FoundationDrip(), Bonus(), Hint(), Select());

    /// <summary>A card turned over: a swish opening upward, closed by a small snap.</summary>
    public static SoundClip ReverseCardSound()
    {
        var mix = new SampleBuffer(0.15, SAMPLE_RATE);
        mix.AddNoise(0.0, SWISH_SEED, new Glide(1500, 6000, 0.09), 700, new Envelope(0.04, 0.03, 0.0, 0.07, 0.02), 1.0);
        mix.AddNoise(0.085, SNAP_SEED, new Glide(8000, 3500, 0.02), 2500, Envelope.Pluck(0.001, 0.006), 0.9);
        return Clip(nameof(SoundSet.reverseCardSound), mix, CARD_PEAK_DB);
    }

    /// <summary>A card laid on a pile: a dull tap of low noise over a short falling thump.</summary>
    public static SoundClip DropCardSound()
    {
        var mix = new SampleBuffer(0.11, SAMPLE_RATE);
        mix.AddNoise(0.0, DROP_SEED, new Glide(2200, 900, 0.05), 150, Envelope.Pluck(0.002, 0.012), 1.0);
        mix.AddTone(0.0, Waveform.Sine, new Glide(190, 110, 0.04), Envelope.Pluck(0.003, 0.014), 0.6);
        return Clip(nameof(SoundSet.dropCardSound), mix, CARD_PEAK_DB);
    }

    /// <summary>A card picked up or dealt: a papery flick of high noise with a fainter second brush.</summary>
    public static SoundClip PickCardSound()
    {
        var mix = new SampleBuffer(0.11, SAMPLE_RATE);
        mix.AddNoise(0.0, PICK_SEED, new Glide(7000, 2500, 0.06), 1200, Envelope.Pluck(0.003, 0.013), 1.0);
        mix.AddNoise(0.02, PICK_TAIL_SEED, new Glide(5000, 2000, 0.04), 1500, Envelope.Pluck(0.002, 0.009), 0.45);
        return Clip(nameof(SoundSet.pickCardSound), mix, CARD_PEAK_DB);
    }

    /// <summary>A control clicked: a short woody knock with a touch of contact noise.</summary>
    public static SoundClip BtnClickSound()
    {
        var mix = new SampleBuffer(0.07, SAMPLE_RATE);
        mix.AddTone(0.0, Waveform.Sine, Glide.Steady(1100), Envelope.Pluck(0.001, 0.008), 0.7);
        mix.AddTone(0.0, Waveform.Sine, Glide.Steady(2750), Envelope.Pluck(0.001, 0.004), 0.25);
        mix.AddNoise(0.0, CLICK_SEED, Glide.Steady(9000), 3000, Envelope.Pluck(0.0005, 0.002), 0.5);
        return Clip(nameof(SoundSet.btnClickSound), mix, TICK_PEAK_DB);
    }

    /// <summary>Deal won: a quick C major run up to a held C6 over the chord, with a high glint on top.</summary>
    public static SoundClip Win()
    {
        const double STEP = 0.11;
        var mix = new SampleBuffer(1.7, SAMPLE_RATE);
        var shortNote = new Envelope(0.004, 0.10, 0.30, 0.12, 0.08);
        for (var i = 0; i < winRun.Length; i++)
            AddLead(mix, i * STEP, Glide.Steady(Note.Hz(winRun[i])), shortNote);
        var landing = winRun.Length * STEP;
        AddLead(mix, landing, Glide.Steady(Note.Hz(Note.C6)), new Envelope(0.004, 0.25, 0.35, 0.75, 0.45));
        foreach (var note in winChord)
            mix.AddTone(landing, Waveform.Sine, Glide.Steady(Note.Hz(note)), new Envelope(0.03, 0.4, 0.4, 0.7, 0.5), 0.16);
        mix.AddBell(landing, Note.Hz(Note.C7), glass, 0.002, 0.2);
        mix.AddBell(landing + STEP, Note.Hz(Note.E7), glass, 0.002, 0.12);
        return Clip(nameof(SoundSet.clipWin), mix, JINGLE_PEAK_DB);
    }

    /// <summary>Deal lost: soft triangle notes stepping down G, E flat, D to a C that sags a little as it fades.</summary>
    public static SoundClip Lose()
    {
        const double STEP = 0.27;
        var mix = new SampleBuffer(1.6, SAMPLE_RATE);
        var stepNote = new Envelope(0.025, 0.25, 0.45, 0.22, 0.12);
        for (var i = 0; i < loseRun.Length; i++)
            AddMellow(mix, i * STEP, Glide.Steady(Note.Hz(loseRun[i])), stepNote);
        var sag = new Glide(Note.Hz(Note.C4), Note.Hz(Note.C4 - 0.4), 0.7);
        AddMellow(mix, loseRun.Length * STEP, sag, new Envelope(0.025, 0.4, 0.4, 0.35, 0.35));
        return Clip(nameof(SoundSet.clipLose), mix, SOFT_PEAK_DB);
    }

    /// <summary>Refused move: a low rounded bonk falling in pitch, with a mellow buzz an octave under it.</summary>
    public static SoundClip Error()
    {
        var mix = new SampleBuffer(0.4, SAMPLE_RATE);
        mix.AddTone(0.0, Waveform.Triangle, new Glide(196, 147, 0.10), Envelope.Pluck(0.004, 0.07), 0.7);
        mix.AddTone(0.0, Waveform.SoftSquare, new Glide(98, 80, 0.12), Envelope.Pluck(0.006, 0.06), 0.22);
        return Clip(nameof(SoundSet.clipError), mix, SOFT_PEAK_DB);
    }

    /// <summary>Start panel: three warm bells rising through F major.</summary>
    public static SoundClip Goal()
    {
        const double STEP = 0.1;
        var mix = new SampleBuffer(1.25, SAMPLE_RATE);
        for (var i = 0; i < goalNotes.Length; i++)
            mix.AddBell(i * STEP, Note.Hz(goalNotes[i]), warmBell, 0.003, 1.0);
        return Clip(nameof(SoundSet.clipGoal), mix, JINGLE_PEAK_DB);
    }

    /// <summary>Cards removed: a rising drop blip straight into a bright bell on E6.</summary>
    public static SoundClip FoundationDrip()
    {
        var mix = new SampleBuffer(1.0, SAMPLE_RATE);
        mix.AddTone(0.0, Waveform.Sine, new Glide(900, 2000, 0.03), Envelope.Pluck(0.001, 0.015), 0.5);
        mix.AddBell(0.02, Note.Hz(Note.E6), brightBell, 0.002, 1.0);
        return Clip(nameof(SoundSet.clipFoundationDrip), mix, CHIME_PEAK_DB);
    }

    /// <summary>Row bonus: a fast glass arpeggio up two octaves, then scattered high glints over a faint shimmer.</summary>
    public static SoundClip Bonus()
    {
        const double STEP = 0.06;
        const int GLINTS = 8;
        const double GLINT_START = 0.2;
        const double GLINT_SPREAD = 0.35;
        var mix = new SampleBuffer(1.25, SAMPLE_RATE);
        for (var i = 0; i < bonusRun.Length; i++)
            mix.AddBell(i * STEP, Note.Hz(bonusRun[i]), glass, 0.002, 1.0);
        var dice = new NoiseSource(SPARKLE_SEED);
        for (var i = 0; i < GLINTS; i++)
        {
            var at = GLINT_START + GLINT_SPREAD * dice.NextUnit();
            var note = sparkleNotes[(int)(dice.NextUnit() * sparkleNotes.Length)];
            mix.AddBell(at, Note.Hz(note), glass, 0.002, 0.18);
        }
        mix.AddNoise(0.1, SHIMMER_SEED, Glide.Steady(14000), 7000, new Envelope(0.1, 0.2, 0.0, 0.45, 0.2), 0.08);
        return Clip(nameof(SoundSet.clipBonus), mix, JINGLE_PEAK_DB);
    }

    /// <summary>Hint: two soft pings a fifth apart, A5 then E6.</summary>
    public static SoundClip Hint()
    {
        var mix = new SampleBuffer(0.75, SAMPLE_RATE);
        mix.AddBell(0.0, Note.Hz(Note.A5), softPing, 0.004, 0.8);
        mix.AddBell(0.13, Note.Hz(Note.E6), softPing, 0.004, 1.0);
        return Clip(nameof(SoundSet.clipHint), mix, SOFT_PEAK_DB);
    }

    /// <summary>Card selected: a tiny upward blip.</summary>
    public static SoundClip Select()
    {
        var mix = new SampleBuffer(0.07, SAMPLE_RATE);
        mix.AddTone(0.0, Waveform.Sine, new Glide(1600, 2200, 0.012), Envelope.Pluck(0.001, 0.008), 1.0);
        mix.AddTone(0.0, Waveform.Sine, new Glide(3200, 4400, 0.012), Envelope.Pluck(0.001, 0.005), 0.12);
        return Clip(nameof(SoundSet.clipSelect), mix, TICK_PEAK_DB);
    }

    // A square softened by a sine in unison: bright enough to sing, never a raw buzz.
    private static void AddLead(SampleBuffer mix, double at, Glide pitch, Envelope envelope)
    {
        mix.AddTone(at, Waveform.SoftSquare, pitch, envelope, 0.18);
        mix.AddTone(at, Waveform.Sine, pitch, envelope, 0.5);
    }

    private static void AddMellow(SampleBuffer mix, double at, Glide pitch, Envelope envelope)
    {
        mix.AddTone(at, Waveform.Triangle, pitch, envelope, 0.6);
        mix.AddTone(at, Waveform.Sine, pitch, envelope, 0.4);
    }

    private static SoundClip Clip(string name, SampleBuffer mix, double peakDecibels) =>
        new(name, mix.Finish(peakDecibels), mix.sampleRate);
}
