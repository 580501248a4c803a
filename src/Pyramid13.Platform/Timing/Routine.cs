/*
 * Runs a coroutine as a stack of enumerators and remembers what it is waiting for. RoutineRunner
 * calls Step once when the routine starts, then again in frames where IsReady returns true. Step
 * advances the innermost enumerator until it yields something other than an enumerator, and Wait
 * turns that value into a wait kind with a due time or an awaited routine for IsReady to test.
 */
using System.Collections;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Timing;

/// <summary>
/// A running timed routine. Its body yields null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForRealSeconds"/>, <see cref="WaitForFixedStep"/>, another routine (resume when it
/// ends) or a nested enumerator (run it in place).
/// </summary>
public sealed class Routine
{
    /// <summary>
    /// The top is the enumerator being run; those below are paused at the yield that pushed the one
    /// above.
    /// </summary>
    private readonly Stack<IEnumerator> bodies = new();

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        this.owner = owner;
        this.name = name;
        bodies.Push(body);
    }

    public Component owner { get; }
    public string? name { get; }
    public bool isRunning { get; private set; } = true;

    internal int lastStepFrame { get; set; }
    internal WaitKind waitKind { get; private set; }
    internal double resumeAt { get; private set; }
    internal Routine? awaited { get; private set; }

    /// <summary>
    /// Only clears the flag, so it can be called while RoutineRunner walks its list; the entry is
    /// removed at the end of RunDue.
    /// </summary>
    internal void Stop() => isRunning = false;

    /// <summary>Runs the body up to its next wait.</summary>
    internal void Step(GameTime time)
    {
        lastStepFrame = time.frameCount;
        while (isRunning)
        {
            var body = bodies.Peek();
            if (!body.MoveNext())
            {
                // A finished nested body returns control to its parent within the same frame; the
                // routine ends when the last body is popped.
                bodies.Pop();
                if (bodies.Count == 0)
                    isRunning = false;
                continue;
            }
            var yielded = body.Current;
            if (yielded is IEnumerator nested)
            {
                bodies.Push(nested);
                continue;
            }
            Wait(yielded, time);
            return;
        }
    }

    private void Wait(object? yielded, GameTime time)
    {
        awaited = null;
        switch (yielded)
        {
            case WaitForSeconds wait:
                waitKind = WaitKind.GameClock;
                resumeAt = time.timeAsDouble + wait.seconds;
                break;
            case WaitForRealSeconds wait:
                waitKind = WaitKind.RealClock;
                resumeAt = time.unscaledTimeAsDouble + wait.seconds;
                break;
            case WaitForFixedStep:
                waitKind = WaitKind.GameClock;
                // With a 0.02 s step and 1/60 s frames at scale 1, a wait begun at 0 resumes on
                // the second frame, at about 0.033.
                resumeAt = time.timeAsDouble + time.fixedDeltaTime;
                break;
            case Routine other:
                waitKind = WaitKind.Routine;
                awaited = other;
                break;
            // Null and unrecognised values both mean the next frame.
            default:
                waitKind = WaitKind.NextFrame;
                break;
        }
    }

    internal bool IsReady(GameTime time)
    {
        // Limits a routine to one step per frame: one started in frame 7 waits until frame 8, even
        // for zero seconds.
        if (time.frameCount <= lastStepFrame)
            return false;
        return waitKind switch
        {
            WaitKind.GameClock => GameTime.Reached(time.timeAsDouble, resumeAt),
            WaitKind.RealClock => GameTime.Reached(time.unscaledTimeAsDouble, resumeAt),
            WaitKind.Routine => awaited == null || !awaited.isRunning,
            _ => true,
        };
    }

    internal enum WaitKind
    {
        NextFrame,
        GameClock,
        RealClock,
        Routine,
    }
}
