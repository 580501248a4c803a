/*
 * Checks when a game object's handlers run as it is created, shown, hidden, switched off,
 * destroyed or carried into another scene. The tests build objects through TestHost or a
 * HeadlessHost, let Probe components write handler calls to a journal of strings, and compare its
 * exact order. Frames pass only when a test calls Step or Advance, so an assertion before the
 * first Step sees the effect of building alone.
 */
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void Every_creation_handler_of_a_scene_runs_before_any_first_frame_handler()
    {
        var journal = new List<string>();
        var host = TestHost.With(scene =>
        {
            var a = new GameObject(scene, "A");
            // The journal is assigned after AddComponent returns, yet it must receive "created A",
            // so during a build the creation handlers have to wait at least until this assignment
            // is done.
            a.AddComponent<Probe>().journal = journal;
            var b = new GameObject("B", a);
            b.AddComponent<Probe>().journal = journal;
        });
        Assert.Equal(new[] { "created A", "shown A", "created B", "shown B" }, journal);

        host.Step();
        Assert.Equal(new[] { "created A", "shown A", "created B", "shown B", "first frame A", "first frame B", "frame A", "frame B" }, journal);
    }

    [Fact]
    public void An_inactive_object_is_created_when_first_activated_and_hides_and_shows_with_its_parent()
    {
        var journal = new List<string>();
        GameObject parent = null!, child = null!;
        var host = TestHost.With(scene =>
        {
            parent = new GameObject(scene, "P");
            child = new GameObject("C", parent);
            child.AddComponent<Probe>().journal = journal;
            // Switched off inside the build, before its creation handler runs, so the first Step
            // leaves the journal empty.
            child.SetActive(false);
        });
        host.Step();
        Assert.Empty(journal);

        child.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();
        host.Step();

        // Activation creates and shows C, toggling the parent hides and shows it, and the
        // first-frame handler runs a single time, in the first of the two later steps.
        Assert.Equal(new[] { "created C", "shown C", "hidden C", "shown C", "first frame C", "frame C", "frame C" }, journal);
        Assert.True(child.activeInHierarchy);
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_updates_and_is_hidden()
    {
        var (host, root) = TestHost.WithRoot();
        var probe = root.AddComponent<Probe>();
        host.Step();
        probe.enabled = false;
        host.Step();
        Assert.Equal(new[] { "created Root", "shown Root", "first frame Root", "frame Root", "hidden Root" }, probe.journal);
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routines()
    {
        var (host, root) = TestHost.WithRoot();
        var probe = root.AddComponent<Probe>();
        var steps = 0;
        IEnumerator<object?> Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        probe.StartRoutine(Count(), "count");
        host.Step();
        root.SetActive(false);
        root.SetActive(true);
        host.Step(3);

        // One count comes from StartRoutine itself and one from the first Step; reactivating does
        // not resume the routine, so three more frames add nothing.
        Assert.Equal(2, steps);
        Assert.False(host.routines.IsRunning(probe, "count"));
    }

    [Fact]
    public void Destroyed_objects_leave_the_tree_at_the_end_of_the_frame_and_their_calls_stop()
    {
        var (host, root) = TestHost.WithRoot();
        var child = new GameObject("Child", root);
        var probe = child.AddComponent<Probe>();
        probe.Schedule(nameof(Probe.Ping), 0.1f);

        child.Destroy();
        // Destroy takes effect later: the object keeps its parent until the frame ends.
        Assert.Same(root, child.parent);
        host.Advance(0.5);

        Assert.Empty(root.children);
        Assert.True(child.isDestroyed);
        Assert.Equal(0, probe.calls);
        // The clock has passed the 0.1 s at which Ping was due; zero pending shows the call was
        // dropped, not merely skipped.
        Assert.Equal(0, host.scheduler.pendingCount);
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_a_scene_load_and_keep_updating()
    {
        var host = new Pyramid13.Platform.Hosting.HeadlessHost();
        GameObject? keeper = null, other = null;
        host.RegisterScene("One", scene =>
        {
            keeper = new GameObject(scene, "Keeper");
            keeper.AddComponent<Probe>();
            other = new GameObject(scene, "Other");
        });
        host.RegisterScene("Two", scene => new GameObject(scene, "Fresh"));
        host.LoadSceneNow("One");
        host.KeepAcrossScenes(keeper!);
        host.Step();

        host.LoadScene("Two");
        host.Step();

        Assert.Equal("Two", host.scene!.name);
        Assert.Same(host.scene, keeper!.scene);
        Assert.True(other!.isDestroyed);
        Assert.False(keeper.isDestroyed);
        // The object carried over comes ahead of those the new scene builds.
        Assert.Equal(new[] { "Keeper", "Fresh" }, host.scene.rootObjects.Select(o => o.name));
        // One update before the load and one after it.
        Assert.Equal(2, keeper.GetComponent<Probe>()!.journal.Count(line => line == "frame Keeper"));
    }
}
