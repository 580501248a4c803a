using System.Collections;
using System.Numerics;
using Pyramid13.Platform.Timing;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Fx;

/// <summary>
/// Breathes the opacity (and optionally the size and turn) of its object and the graphics beneath it, on
/// the real-time clock so markers keep pulsing while the game is paused. It starts at full strength unless
/// told to start elsewhere in its breath.
/// </summary>
public sealed class GlowPulse : Component
{
    public const string PULSE_ROUTINE = "Pulse";
    public const float DEFAULT_PERIOD = 1.5f;

    /// <summary>
    /// The pulse is shown in steps this long: twenty a second look as smooth as sixty for a slow breath, and
    /// each one costs a redraw of the mark.
    /// </summary>
    public const float DEFAULT_STEP_SECONDS = 1f / 20f;
    private const float FULL_TURN = 2f * MathF.PI;
    private const float HALF = 0.5f;

    public float period = DEFAULT_PERIOD;

    /// <summary>Share of each graphic's own opacity at the quietest point and at the peak.</summary>
    public float minAlpha = HALF;
    public float maxAlpha = 1f;

    /// <summary>Share of its size the object grows by at the peak.</summary>
    public float scaleAmplitude;

    public float spinDegreesPerSecond;

    /// <summary>How long each step of the pulse shows; zero steps it every frame.</summary>
    public float stepSeconds = DEFAULT_STEP_SECONDS;

    /// <summary>
    /// Breaths taken before the pulse holds still where the last one ends, as a text cursor stops blinking: a
    /// mark that stays on show (a selection while the player thinks) has drawn the eye by then, and a still
    /// window costs nothing. Half a breath from the quietest point swells a mark in once. Zero breathes for
    /// as long as it shows.
    /// </summary>
    public float breaths;

    /// <summary>Where in its breath the pulse starts, as a share of the period: 0 at full strength, 0.5 at the quietest.</summary>
    public float startPhase;

    private Graphic[] graphics = Array.Empty<Graphic>();
    private float[] baseAlphas = Array.Empty<float>();

    protected override void OnCreated()
    {
        graphics = gameObject.GetComponentsInChildren<Graphic>(includeInactive: true).ToArray();
        baseAlphas = graphics.Select(graphic => graphic.color.a).ToArray();
    }

    protected override void OnShown() => StartRoutine(Pulse(), PULSE_ROUTINE);

    /// <summary>Opacity share at <paramref name="seconds"/> after showing.</summary>
    public float StrengthAt(float seconds) => minAlpha + (maxAlpha - minAlpha) * Wave(seconds);

    private float Wave(float seconds) => period <= 0f ? 1f : HALF + HALF * MathF.Cos(FULL_TURN * (seconds / period + startPhase));

    private IEnumerator Pulse()
    {
        var shownAt = time.unscaledTimeAsDouble;
        while (true)
        {
            var now = time.unscaledTimeAsDouble;
            if (breaths > 0f && now - shownAt >= breaths * period)
            {
                Apply(breaths * period);
                yield break;
            }
            if (stepSeconds <= 0f)
            {
                Apply((float)(now - shownAt));
                yield return null;
                continue;
            }
            // Steps fall on the real clock's whole steps, so every mark on show changes in the same frame
            // (a hint's marks beside a selected card cost one redraw a step, not one each); each shows the
            // wave at its step's moment, from half a step before it to half a step after.
            var step = Math.Floor(now / stepSeconds + HALF);
            Apply((float)Math.Max(0.0, step * stepSeconds - shownAt));
            yield return new WaitForRealSeconds((float)Math.Max(0.0, (step + HALF) * stepSeconds - now));
        }
    }

    private void Apply(float seconds)
    {
        var strength = StrengthAt(seconds);
        for (var i = 0; i < graphics.Length; i++)
            graphics[i].color = graphics[i].color.WithAlpha(baseAlphas[i] * strength);
        if (scaleAmplitude != 0f)
        {
            var grow = 1f + scaleAmplitude * Wave(seconds);
            gameObject.localScale = new Vector3(grow, grow, 1f);
        }
        if (spinDegreesPerSecond != 0f)
            gameObject.localEulerAngles = new Vector3(0f, 0f, spinDegreesPerSecond * seconds);
    }
}
