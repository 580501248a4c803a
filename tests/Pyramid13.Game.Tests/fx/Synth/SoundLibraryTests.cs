/*
 * Holds the complete set of synthesised game sounds to rules on length, level, clean edges, pitch
 * and distinctness. The set is rendered once into a static field that the tests only read, and
 * Clip looks sounds up by name. Most measurements come from SignalProbe. Reflection over
 * SoundManager ties the set to the player: its public SoundClip fields, the clip names and the
 * budget table must agree, so a new sound needs all three.
 */
using System.Reflection;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Fx.Synth;
using Pyramid13.Platform.Audio;

namespace Pyramid13.Game.Tests.Fx.Synth;

public class SoundLibraryTests
{
    private const int SAMPLE_RATE = 44100;
    private const double CARD_BUDGET = 0.25;
    private const double TICK_BUDGET = 0.12;
    private const double JINGLE_BUDGET = 2.5;
    /// <summary>
    /// Two samples in a row may touch full scale, as the top of a peak can; a third counts as
    /// clipping.
    /// </summary>
    private const int MAX_FULL_SCALE_RUN = 2;
    private const int EDGE_SAMPLES = 10;
    private const double EDGE_SHARE_OF_PEAK = 0.05;
    /// <summary>
    /// Twenty milliseconds, 882 samples. LOUDNESS_WINDOW below is 50 ms, 2205 samples.
    /// </summary>
    private const int TAIL_SAMPLES = SAMPLE_RATE / 50;
    private const double TAIL_SHARE_OF_PEAK = 0.01;
    private const int LOUDNESS_WINDOW = SAMPLE_RATE / 20;
    // Card sounds should sit at least this far under every jingle: about half as loud or less.
    private const double CARD_BELOW_JINGLE_RATIO = 0.5;
    private const double SAME_RECIPE_CORRELATION = 0.9;
    private const double SAME_RECIPE_SPECTRUM = 0.99;

    private static readonly SoundSet sounds = SoundLibrary.CreateAll();

    private static readonly string[] cardSounds = ["reverseCardSound", "dropCardSound", "pickCardSound"];
    /// <summary>
    /// Only the clips that card sounds are measured against. clipError and clipHint share the
    /// jingle length budget but are not in this comparison.
    /// </summary>
    private static readonly string[] jingles = ["clipWin", "clipLose", "clipGoal", "clipFoundationDrip", "clipBonus"];

    public static TheoryData<string> names => new(sounds.all.Select(clip => clip.name));

    public static TheoryData<string, double> budgets => new()
    {
        { "reverseCardSound", CARD_BUDGET },
        { "dropCardSound", CARD_BUDGET },
        { "pickCardSound", CARD_BUDGET },
        { "btnClickSound", TICK_BUDGET },
        { "clipSelect", TICK_BUDGET },
        { "clipWin", JINGLE_BUDGET },
        { "clipLose", JINGLE_BUDGET },
        { "clipError", JINGLE_BUDGET },
        { "clipGoal", JINGLE_BUDGET },
        { "clipFoundationDrip", JINGLE_BUDGET },
        { "clipBonus", JINGLE_BUDGET },
        { "clipHint", JINGLE_BUDGET },
    };

    [Fact]
    public void There_is_one_clip_for_each_sound_the_player_holds_named_after_its_field()
    {
        // Both sides are sorted, so the order of declaration does not matter, while a missing,
        // extra or duplicated name does.
        var fields = SoundClipFields().Select(field => field.Name).Order().ToList();
        Assert.Equal(fields, sounds.all.Select(clip => clip.name).Order().ToList());
        Assert.Equal(fields, budgets.Select(row => (string)row[0]).Order().ToList());
    }

    [Fact]
    public void Assigning_fills_every_field_of_the_sound_player_with_the_clip_of_its_name()
    {
        var player = new SoundManager();
        sounds.AssignTo(player);
        // IsType fails on null too, so a field left unassigned is caught as well as one given the
        // wrong clip.
        foreach (var field in SoundClipFields())
            Assert.Equal(field.Name, Assert.IsType<SoundClip>(field.GetValue(player)).name);
    }

    [Theory]
    [MemberData(nameof(budgets))]
    public void Each_clip_has_sound_and_fits_its_length_budget(string name, double budgetSeconds)
    {
        var clip = Clip(name);
        Assert.Equal(SAMPLE_RATE, clip.sampleRate);
        Assert.NotEmpty(clip.samples);
        Assert.True(SignalProbe.Peak(clip.samples) > 0);
        Assert.InRange(clip.lengthSeconds, 0.0, budgetSeconds);
    }

    [Theory]
    [MemberData(nameof(names))]
    public void No_clip_sits_on_full_scale(string name)
    {
        var run = 0;
        foreach (var sample in Clip(name).samples)
        {
            // The cast to int is needed because Math.Abs on a short throws for -32768, a value
            // that also counts as full scale here.
            run = Math.Abs((int)sample) >= short.MaxValue ? run + 1 : 0;
            Assert.True(run <= MAX_FULL_SCALE_RUN, $"{name} clips");
        }
    }

    [Theory]
    [MemberData(nameof(names))]
    public void Each_clip_starts_and_ends_in_silence_having_died_away_rather_than_been_cut(string name)
    {
        var samples = Clip(name).samples;
        // Measured against the clip's own peak, so quiet and loud clips face the same relative
        // limit.
        var edgeLimit = EDGE_SHARE_OF_PEAK * SignalProbe.Peak(samples);
        Assert.All(samples[..EDGE_SAMPLES], s => Assert.True(Math.Abs((int)s) <= edgeLimit, $"{name} starts with a click"));
        Assert.All(samples[^EDGE_SAMPLES..], s => Assert.True(Math.Abs((int)s) <= edgeLimit, $"{name} ends with a click"));
        // Ten quiet samples last under a quarter of a millisecond and could be just a zero
        // crossing of a low tone. The RMS over the tail shows whether the sound has really faded.
        // The clip must be at least TAIL_SAMPLES long.
        var tail = SignalProbe.Rms(samples.AsSpan(samples.Length - TAIL_SAMPLES));
        Assert.True(tail <= TAIL_SHARE_OF_PEAK * SignalProbe.Peak(samples), $"{name} is still sounding when it stops");
    }

    [Fact]
    public void The_frequent_card_sounds_are_well_under_every_jingle()
    {
        foreach (var card in cardSounds.Select(Clip))
        {
            foreach (var jingle in jingles.Select(Clip))
            {
                // Peak and loudness are both checked, since a brief spike has a high peak but
                // little RMS, and a dense sound the reverse.
                Assert.True(SignalProbe.Peak(card.samples) < CARD_BELOW_JINGLE_RATIO * SignalProbe.Peak(jingle.samples), $"{card} peak vs {jingle}");
                Assert.True(SignalProbe.LoudestWindowRms(card.samples, LOUDNESS_WINDOW)
                    < CARD_BELOW_JINGLE_RATIO * SignalProbe.LoudestWindowRms(jingle.samples, LOUDNESS_WINDOW), $"{card} loudness vs {jingle}");
            }
        }
    }

    [Fact]
    public void No_two_clips_share_a_recipe_neither_waveform_nor_spectrum_match()
    {
        var all = sounds.all;
        // Computed once per clip and reused for each pair it appears in.
        var profiles = all.Select(clip => SignalProbe.BandProfile(clip.samples, SAMPLE_RATE)).ToList();
        for (var i = 0; i < all.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never compares a clip with itself.
            for (var j = i + 1; j < all.Count; j++)
            {
                var pair = $"{all[i]} and {all[j]}";
                // The absolute value also catches an inverted copy, which correlates at -1. A copy
                // shifted in time can escape this check, but its spectrum stays close and fails
                // the next one.
                Assert.True(Math.Abs(SignalProbe.ZeroLagCorrelation(all[i].samples, all[j].samples)) < SAME_RECIPE_CORRELATION, pair);
                Assert.True(SignalProbe.CosineSimilarity(profiles[i], profiles[j]) < SAME_RECIPE_SPECTRUM, pair);
            }
        }
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        // Renders the whole set a second time and compares names by position and samples one by
        // one, so noise that differed between renders would fail here.
        var again = SoundLibrary.CreateAll().all;
        for (var i = 0; i < again.Count; i++)
        {
            Assert.Equal(sounds.all[i].name, again[i].name);
            Assert.Equal(sounds.all[i].samples, again[i].samples);
        }
    }

    // MIDI notes: C4 60, D4 62, E flat 4 63, G4 67, C5 72, E5 76, F5 77, G5 79, A5 81, C6 84, E6 88, G6 91, C7 96, E7 100.
    [Theory]
    [InlineData("clipWin", new[] { 72, 76, 79, 84 })]
    [InlineData("clipLose", new[] { 67, 63, 62, 60 })]
    [InlineData("clipGoal", new[] { 77, 81, 84 })]
    [InlineData("clipHint", new[] { 81, 88 })]
    [InlineData("clipBonus", new[] { 84, 88, 91, 96, 100 })]
    public void Musical_clips_play_their_notes_in_order(string name, int[] expected)
    {
        // The search reaches an octave below the lowest expected note, 60, and eight semitones
        // above the highest, 100, so a wrong pitch nearby is reported as itself instead of being
        // forced onto an expected one.
        const int LOWEST = 48;
        const int HIGHEST = 108;
        var played = SignalProbe.NoteSequence(Clip(name).samples, SAMPLE_RATE, LOWEST, HIGHEST);
        Assert.True(played.Count >= expected.Length, $"{name} played {string.Join(",", played)}");
        // Only the opening notes must match, so further pitches picked up afterwards are allowed.
        // The count is checked first so that a short result fails with the notes it did play.
        Assert.Equal(expected, played.Take(expected.Length));
    }

    [Theory]
    [InlineData("pickCardSound", 2500.0, 10000.0)]     // a papery flick is mostly high noise
    [InlineData("reverseCardSound", 2000.0, 10000.0)]
    [InlineData("dropCardSound", 0.0, 1000.0)]        // a soft tap, not a hiss
    [InlineData("clipError", 0.0, 400.0)]             // a low bonk, nothing shrill
    [InlineData("clipFoundationDrip", 1000.0, 4000.0)] // a bright pling
    public void Clips_sit_in_their_register(string name, double minHz, double maxHz)
    {
        Assert.InRange(SignalProbe.SpectralCentroid(Clip(name).samples, SAMPLE_RATE), minHz, maxHz);
    }

    /// <summary>
    /// Single throws when a name is missing and also when two clips share it.
    /// </summary>
    private static SoundClip Clip(string name) => sounds.all.Single(clip => clip.name == name);

    /// <summary>
    /// Sees public instance fields of exactly this type; properties and private fields do not take
    /// part in the checks.
    /// </summary>
    private static IEnumerable<FieldInfo> SoundClipFields() =>
        typeof(SoundManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(field => field.FieldType == typeof(SoundClip));
}
