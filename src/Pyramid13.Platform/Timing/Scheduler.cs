/*
 * Keeps a list of delayed calls and makes those that are due when RunDue is called. Schedule
 * resolves the method name through MessageRouter once and stores the result with a due time on the
 * game clock, so a time scale of 0 holds the calls back. RunDue works from a separate sorted list,
 * which lets the called methods schedule or cancel entries meanwhile; the cancelled flag links the
 * two lists.
 */
using System.Reflection;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Timing;

/// <summary>Calls operations of components by name after a delay on the game clock, once or repeatedly.</summary>
public sealed class Scheduler
{
    /// <summary>
    /// List.Sort is not stable, so calls due at the same time are ordered by their scheduling
    /// number.
    /// </summary>
    private static readonly Comparison<Entry> byDueTime = (a, b) =>
        a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order);

    private readonly GameTime time;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    private long nextOrder;

    public Scheduler(GameTime time) => this.time = time;

    public int pendingCount => entries.Count;

    /// <summary>The game-clock time of the earliest pending call; infinity when none is pending.</summary>
    public double nextDueTime
    {
        get
        {
            var earliest = double.PositiveInfinity;
            foreach (var entry in entries)
                if (!entry.cancelled && entry.due < earliest)
                    earliest = entry.due;
            return earliest;
        }
    }

    public void Schedule(Component owner, string method, float delay, float repeatRate)
    {
        // An unknown name or a method with parameters is rejected here, when scheduling, rather
        // than when the call falls due.
        var target = MessageRouter.Resolve(owner.GetType(), method);
        if (target == null || target.GetParameters().Length != 0)
            throw new ArgumentException($"{owner.GetType().Name} has no operation '{method}' without parameters.", nameof(method));
        // A negative delay counts as zero.
        entries.Add(new Entry(owner, method, target, time.timeAsDouble + Math.Max(0f, delay), repeatRate, nextOrder++));
    }

    /// <summary>
    /// Entry.Cancel returns true, so the predicate both marks and removes a match. The mark matters
    /// during RunDue, whose due list may still hold the entry; it comes last so that other entries
    /// stay unmarked.
    /// </summary>
    public void Cancel(Component owner, string method) =>
        entries.RemoveAll(entry => entry.owner == owner && entry.method == method && entry.Cancel());

    public void CancelAll(Component owner) => entries.RemoveAll(entry => entry.owner == owner && entry.Cancel());

    public bool IsScheduled(Component owner, string method)
    {
        foreach (var entry in entries)
            if (entry.owner == owner && entry.method == method)
                return true;
        return false;
    }

    /// <summary>Runs every call whose time has come, earliest first; calls scheduled meanwhile wait a frame.</summary>
    internal void RunDue()
    {
        var now = time.timeAsDouble;
        due.Clear();
        foreach (var entry in entries)
            if (GameTime.Reached(now, entry.due))
                due.Add(entry);
        if (due.Count == 0)
            return;
        due.Sort(byDueTime);
        foreach (var entry in due)
        {
            if (entry.cancelled)
                continue;
            // The entry is updated before the call, so the called method sees the next due time.
            // Repeats count from the old due time, not from now: due at 1.0 with rate 0.5 and run
            // at 1.1, the next is due at 1.5. A rate of zero or less means a single call.
            if (entry.repeatRate > 0f)
                entry.due += entry.repeatRate;
            else
                entry.Cancel();
            // An earlier call in this pass may have destroyed the owner's object.
            if (!entry.owner.gameObject.isDestroyed)
                MessageRouter.Invoke(entry.target, entry.owner, null);
        }
        entries.RemoveAll(entry => entry.cancelled);
        due.Clear();
    }

    private sealed class Entry
    {
        public Entry(Component owner, string method, MethodInfo target, double due, float repeatRate, long order)
        {
            this.owner = owner;
            this.method = method;
            this.target = target;
            this.due = due;
            this.repeatRate = repeatRate;
            this.order = order;
        }

        public Component owner { get; }
        public string method { get; }
        public MethodInfo target { get; }
        public double due { get; set; }
        public float repeatRate { get; }
        public long order { get; }
        public bool cancelled { get; private set; }

        public bool Cancel()
        {
            cancelled = true;
            return true;
        }
    }
}
