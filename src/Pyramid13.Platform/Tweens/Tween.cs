using Pyramid13.Platform.Timing;

namespace Pyramid13.Platform.Tweens;

/// <summary>
/// A value animated over time. It counts from the moment it is created, on the game clock unless set to
/// real time; its start value is read when its delay has passed. Configure it right after creating it.
/// </summary>
public abstract class Tween
{
    protected Tween(object target, float duration)
    {
        this.target = target;
        this.duration = Math.Max(0f, duration);
    }

    public object target { get; }
    public float duration { get; }
    public float delay { get; private set; }
    public Ease ease { get; private set; } = Ease.OutQuad;
    public bool isRealTime { get; private set; }
    public bool isActive { get; private set; } = true;
    public bool isComplete { get; private set; }

    private Action? onComplete;
    private double createdOnGameClock;
    private double createdOnRealClock;
    private bool started;

    /// <summary>Whether the delay has passed and the start value has been read.</summary>
    protected bool isStarted => started;

    internal void Stamp(GameTime time)
    {
        createdOnGameClock = time.timeAsDouble;
        createdOnRealClock = time.unscaledTimeAsDouble;
    }

    public Tween SetDelay(float seconds)
    {
        delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease curve)
    {
        ease = curve;
        return this;
    }

    /// <summary>Runs the tween on the real-time clock, so it goes on while the game clock is stopped.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        isRealTime = realTime;
        return this;
    }

    /// <summary>Sets the one completion action (replacing an earlier one); a killed tween never runs it.</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    internal void Kill(bool complete)
    {
        if (!isActive)
            return;
        if (complete)
            Finish();
        isActive = false;
    }

    /// <summary>Advances to the clock's present reading; returns false once the tween has ended.</summary>
    internal bool Advance(GameTime time)
    {
        if (!isActive)
            return false;
        var elapsed = isRealTime
            ? time.unscaledTimeAsDouble - createdOnRealClock - delay
            : time.timeAsDouble - createdOnGameClock - delay;
        if (elapsed < -GameTime.EPSILON)
            return true;
        if (!started)
        {
            started = true;
            Begin();
        }
        if (duration <= 0f || GameTime.Reached(elapsed, duration))
        {
            Finish();
            isActive = false;
            return false;
        }
        Apply((float)(elapsed / duration));
        return isActive;
    }

    private void Finish()
    {
        if (!started)
        {
            started = true;
            Begin();
        }
        Apply(1f);
        isComplete = true;
        onComplete?.Invoke();
    }

    protected float Eased(float progress) => Easing.Evaluate(ease, progress);

    /// <summary>Reads the start value.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value for linear progress 0..1 (apply the ease where it belongs).</summary>
    protected abstract void Apply(float progress);
}
