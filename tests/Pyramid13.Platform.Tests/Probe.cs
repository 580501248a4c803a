/*
 * Lets tests see which component handlers ran and in what order, by adding a line with the
 * object's name for each.
 */
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Tests;

/// <summary>A component that writes each handler it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Assigning one list to several probes puts their entries in a single order.
    /// </summary>
    public List<string> journal = new();

    public int calls;
    /// <summary>
    /// Stays null until Take runs, which tells "not called" from zero.
    /// </summary>
    public float? lastArgument;

    protected override void OnCreated() => journal.Add($"created {name}");
    protected override void OnShown() => journal.Add($"shown {name}");
    protected override void OnHidden() => journal.Add($"hidden {name}");
    protected override void OnFirstFrame() => journal.Add($"first frame {name}");
    protected override void OnFrame() => journal.Add($"frame {name}");

    public void Ping() => calls++;

    public void Take(float value) => lastArgument = value;
}
