using System.Collections;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Timing;

/// <summary>Steps the timed routines of one host once per frame.</summary>
public sealed class RoutineRunner
{
    private readonly GameTime time;
    private readonly List<Routine> routines = new();

    public RoutineRunner(GameTime time) => this.time = time;

    public int runningCount => routines.Count;

    /// <summary>
    /// When the earliest routine can resume: <paramref name="everyFrame"/> when one waits for the next frame
    /// or for another routine, else the earliest due times on the game and real-time clocks (infinity for none).
    /// </summary>
    public void NextWake(out bool everyFrame, out double gameDue, out double realDue)
    {
        everyFrame = false;
        gameDue = double.PositiveInfinity;
        realDue = double.PositiveInfinity;
        foreach (var routine in routines)
        {
            if (!routine.isRunning)
                continue;
            switch (routine.waitKind)
            {
                case Routine.WaitKind.GameClock:
                    gameDue = Math.Min(gameDue, routine.resumeAt);
                    break;
                case Routine.WaitKind.RealClock:
                    realDue = Math.Min(realDue, routine.resumeAt);
                    break;
                default:
                    everyFrame = true;
                    break;
            }
        }
    }

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        if (!owner.gameObject.activeInHierarchy)
            throw new InvalidOperationException($"Routine '{name ?? body.GetType().Name}' cannot start on inactive '{owner.gameObject.name}'.");
        var routine = new Routine(owner, body, name);
        routines.Add(routine);
        routine.Step(time);
        return routine;
    }

    internal void Stop(Routine routine) => routine.Stop();

    internal void Stop(Component owner, string name)
    {
        foreach (var routine in routines)
            if (routine.owner == owner && routine.name == name)
                routine.Stop();
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in routines)
            if (routine.owner == owner)
                routine.Stop();
    }

    public bool IsRunning(Component owner, string name)
    {
        foreach (var routine in routines)
            if (routine.isRunning && routine.owner == owner && routine.name == name)
                return true;
        return false;
    }

    internal void RunDue()
    {
        // Routines started during the pass have just run their first step; they wait for the next frame.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine.isRunning && routine.IsReady(time))
                routine.Step(time);
        }
        routines.RemoveAll(static routine => !routine.isRunning);
    }
}
