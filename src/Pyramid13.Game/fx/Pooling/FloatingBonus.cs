using System.Collections;
using System.Numerics;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Tweens;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Fx;

/// <summary>
/// A bonus number that rises and fades on the real-time clock, then stays faded. It does not give itself
/// back: whoever shows it owns its life (<see cref="BonusScore"/>), so there is one timer, not two.
/// </summary>
public sealed class FloatingBonus : Component
{
    public const string FLOAT_ROUTINE = "Float";
    public const float DEFAULT_RISE = 80f;
    public const float DEFAULT_DURATION = 1f;
    public const float DEFAULT_HOLD_SHARE = 0.35f;

    /// <summary>How far it rises, in its own (layout) units.</summary>
    public float rise = DEFAULT_RISE;
    public float duration = DEFAULT_DURATION;

    /// <summary>Share of the duration it stays fully opaque before fading.</summary>
    public float holdShare = DEFAULT_HOLD_SHARE;

    public Text? label;
    private float baseAlpha = 1f;

    public string text
    {
        get => label?.text ?? "";
        set
        {
            if (label != null)
                label.text = value;
        }
    }

    protected override void OnCreated()
    {
        label = GetComponent<Text>();
        baseAlpha = label?.color.a ?? 1f;
    }

    protected override void OnShown() => Play();

    /// <summary>Starts the rise and fade again from where the number now stands, at full strength.</summary>
    public void Play()
    {
        // The last showing ended faded out.
        if (label != null)
            label.color = label.color.WithAlpha(baseAlpha);
        StopRoutine(FLOAT_ROUTINE);
        StartRoutine(Float(), FLOAT_ROUTINE);
    }

    /// <summary>Opacity share at <paramref name="progress"/> (0..1) of the flight.</summary>
    public float OpacityAt(float progress)
    {
        if (progress <= holdShare)
            return 1f;
        return holdShare >= 1f ? 0f : Math.Clamp(1f - (progress - holdShare) / (1f - holdShare), 0f, 1f);
    }

    private IEnumerator Float()
    {
        var shownAt = time.unscaledTimeAsDouble;
        // One frame for the taker to place it and set its text.
        yield return null;
        var start = gameObject.position;
        var worldRise = rise * gameObject.lossyScale.Y;
        while (true)
        {
            var progress = duration <= 0f ? 1f : Math.Clamp((float)(time.unscaledTimeAsDouble - shownAt) / duration, 0f, 1f);
            var eased = Easing.Evaluate(Ease.OutQuad, progress);
            gameObject.position = start + new Vector3(0f, worldRise * eased, 0f);
            if (label != null)
                label.color = label.color.WithAlpha(baseAlpha * OpacityAt(progress));
            if (progress >= 1f)
                yield break;
            yield return null;
        }
    }
}
