/*
 * Checks the loudness curve of Envelope at chosen times, then checks that Fill writes the same
 * curve into a buffer as LevelAt gives for each sample's time. A last test covers the short
 * envelopes made by Pluck.
 */
using Pyramid13.Game.Fx.Synth;

namespace Pyramid13.Game.Tests.Fx.Synth;

public class EnvelopeTests
{
    private const int SAMPLE_RATE = 44100;
    private const double TOLERANCE = 1e-9;
    /// <summary>
    /// Looser than TOLERANCE because Fill writes floats while LevelAt returns doubles.
    /// </summary>
    private const double FILL_TOLERANCE = 1e-6;
    private const double MINUS_60_DB = 0.001;

    /// <summary>
    /// The decay runs inside the hold, so it adds nothing to the length: 0.01 + 0.2 + 0.05 = 0.26
    /// s. At 0.235 s the decay has run for 0.225 s, hence the exponent -2.25.
    /// </summary>
    private static readonly Envelope shaped = new(attack: 0.01, decay: 0.1, sustain: 0.5, hold: 0.2, release: 0.05);

    public static TheoryData<double, double> shapedPoints => new()
    {
        { -1.0, 0.0 },
        { 0.0, 0.0 },
        { 0.005, 0.5 },                                   // half way up the rounded attack
        { 0.01, 1.0 },                                    // top of the attack
        { 0.11, 0.5 + 0.5 * Math.Exp(-1.0) },             // one decay time constant later
        { 0.21, 0.5 + 0.5 * Math.Exp(-2.0) },             // end of the hold
        { 0.235, 0.5 * (0.5 + 0.5 * Math.Exp(-2.25)) },   // half way through the release, still decaying
        { 0.26, 0.0 },
        { 5.0, 0.0 },
    };

    [Theory]
    [MemberData(nameof(shapedPoints))]
    public void Level_rises_falls_toward_sustain_and_releases_to_silence(double time, double expected)
    {
        Assert.Equal(expected, shaped.LevelAt(time), TOLERANCE);
        Assert.Equal(0.26, shaped.length, TOLERANCE);
    }

    /// <summary>
    /// Includes a zero attack and a zero decay, where dividing by the stage's length would go
    /// wrong.
    /// </summary>
    public static TheoryData<Envelope> envelopes => new()
    {
        shaped,
        Envelope.Pluck(0.003, 0.02),
        Envelope.Pluck(0.0, 0.05),
        new Envelope(0.04, 0.0, 0.7, 0.05, 0.02),
        new Envelope(0.0005, 0.002, 1.0, 0.01, 0.001),
    };

    [Theory]
    [MemberData(nameof(envelopes))]
    public void Filling_a_buffer_gives_the_same_level_as_asking_sample_by_sample(Envelope envelope)
    {
        // Ten samples beyond the end check that the buffer stays silent there.
        var count = (int)Math.Ceiling(envelope.length * SAMPLE_RATE) + 10;
        var levels = new float[count];
        envelope.Fill(levels, SAMPLE_RATE);
        for (var i = 0; i < count; i++)
            Assert.True(Math.Abs(envelope.LevelAt((double)i / SAMPLE_RATE) - levels[i]) < FILL_TOLERANCE, $"sample {i}");
    }

    [Theory]
    [InlineData(0.001, 0.01)]
    [InlineData(0.005, 0.3)]
    public void A_pluck_has_died_away_before_its_fade_and_ends_at_zero(double attack, double decay)
    {
        var pluck = Envelope.Pluck(attack, decay);
        Assert.Equal(1.0, pluck.LevelAt(attack), TOLERANCE);
        // The fade starts one release before the end. By then the level must be under a thousandth
        // of full.
        Assert.True(pluck.LevelAt(pluck.length - pluck.release) < MINUS_60_DB);
        Assert.Equal(0.0, pluck.LevelAt(pluck.length));
    }
}
