/*
 * Exercises calls made by operation name: SendMessage to one object and BroadcastMessage down a
 * subtree. Receivers are Probe components or the small classes below, whose fields record what
 * arrived. The host log shows whether an unanswered call was reported, and a theory repeats a
 * broadcast with and without PrepareMessages to show that preparing leaves the result unchanged.
 */
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Tests.Scenes;

public class MessageTests
{
    [Fact]
    public void A_message_reaches_the_named_operation_with_its_argument()
    {
        var (_, root) = TestHost.WithRoot();
        var probe = root.AddComponent<Probe>();
        root.SendMessage(nameof(Probe.Take), 0.9f * 0.33f, SendOptions.DontRequireReceiver);
        root.SendMessage(nameof(Probe.Ping));
        Assert.Equal(0.297f, probe.lastArgument!.Value, 5);
        Assert.Equal(1, probe.calls);
    }

    [Fact]
    public void An_unanswered_message_is_ignored_silently_only_when_no_receiver_is_required()
    {
        var (host, root) = TestHost.WithRoot();
        root.SendMessage("LockZone", 1f, SendOptions.DontRequireReceiver);
        Assert.Empty(host.log.Lines);

        // Without the option a receiver is required, so its absence is written to the log; no
        // exception is thrown.
        root.SendMessage("LockZone", 1f);
        Assert.Contains(host.log.Lines, line => line.Contains("LockZone"));
    }

    [Fact]
    public void A_broadcast_reaches_every_active_object_of_the_subtree_only()
    {
        var (host, root) = TestHost.WithRoot();
        var shown = new GameObject("Shown", root).AddComponent<Probe>();
        var hidden = new GameObject("Hidden", root);
        var hiddenProbe = hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        var grandchild = new GameObject("Deep", shown.gameObject).AddComponent<Probe>();
        var outside = new GameObject(host.scene!, "Outside").AddComponent<Probe>();

        root.BroadcastMessage(nameof(Probe.Ping), options: SendOptions.DontRequireReceiver);

        // Shown and its child Deep get one call; Hidden is inactive, and Outside is another root
        // of the scene, not a descendant.
        Assert.Equal((1, 0, 1, 0), (shown.calls, hiddenProbe.calls, grandchild.calls, outside.calls));
    }

    private class BaseReceiver : Component
    {
        public int inherited;
        public void Ping() => inherited++;
    }

    private sealed class DerivedReceiver : BaseReceiver
    {
        public float? taken;
        public void Take(float value) => taken = value;
        /// <summary>
        /// Needs two arguments, so a broadcast carrying one value has to pass it over and pick the
        /// overload above.
        /// </summary>
        public void Take(float value, float other) => taken = value + other;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_broadcast_reaches_inherited_operations_and_the_overload_it_can_call_whether_or_not_prepared(bool prepared)
    {
        var (_, root) = TestHost.WithRoot();
        var receiver = new GameObject("Child", root).AddComponent<DerivedReceiver>();
        // If preparing takes longer than 10 s, WaitAsync throws a TimeoutException, so the test
        // fails instead of hanging.
        if (prepared)
            await root.PrepareMessages(nameof(BaseReceiver.Ping), nameof(DerivedReceiver.Take)).WaitAsync(TimeSpan.FromSeconds(10));

        root.BroadcastMessage(nameof(BaseReceiver.Ping));
        root.BroadcastMessage(nameof(DerivedReceiver.Take), 2f);

        Assert.Equal(1, receiver.inherited);
        Assert.Equal(2f, receiver.taken);
    }
}
