using Pyramid13.Platform.Timing;

namespace Pyramid13.Platform.Tweens;

/// <summary>Advances every tween of one host once per frame.</summary>
public sealed class TweenRunner
{
    private readonly GameTime time;
    private readonly List<Tween> running = new();

    public TweenRunner(GameTime time) => this.time = time;

    public int runningCount => running.Count;

    public T Add<T>(T tween) where T : Tween
    {
        tween.Stamp(time);
        running.Add(tween);
        return tween;
    }

    /// <summary>Ends every tween of <paramref name="target"/>; without <paramref name="complete"/> no completion runs.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        // Index loop: a completion may start new tweens.
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.isActive && ReferenceEquals(tween.target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var tween in running)
            if (tween.isActive && ReferenceEquals(tween.target, target))
                return true;
        return false;
    }

    /// <summary>Whether a tween of <paramref name="target"/> runs and can move on: on the real-time clock, or while the game clock runs.</summary>
    public bool IsAdvancing(object target)
    {
        foreach (var tween in running)
            if (tween.isActive && ReferenceEquals(tween.target, target) && (tween.isRealTime || time.timeScale > 0f))
                return true;
        return false;
    }

    internal void AdvanceAll()
    {
        // Tweens added by completions during this pass are advanced this frame too, from elapsed time 0.
        for (var i = 0; i < running.Count; i++)
            running[i].Advance(time);
        running.RemoveAll(static tween => !tween.isActive);
    }
}
