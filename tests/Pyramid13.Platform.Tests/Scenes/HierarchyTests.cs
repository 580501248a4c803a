/*
 * Checks the GameObject tree: how local position, rotation and scale combine into world values,
 * what changing the parent keeps, and how children are ordered and found. Each test gets a fresh
 * root from TestHost and builds a few objects under it.
 */
using System.Numerics;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Tests.Scenes;

public class HierarchyTests
{
    /// <summary>
    /// Rotations and scales leave small rounding errors, so positions are compared by distance and
    /// not for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_follows_parent_scale_rotation_and_translation()
    {
        var (_, root) = TestHost.WithRoot();
        root.localPosition = new Vector3(1f, 2f, 0f);
        root.localScale = new Vector3(0.01f, 0.01f, 1f);
        var child = new GameObject("Child", root) { localPosition = new Vector3(100f, 0f, 0f) };
        // The child's 100 units shrink to 1 by the root's scale of 0.01 and are added to the
        // root's x of 1, giving 2.
        AssertNear(new Vector3(2f, 2f, 0f), child.position);

        root.localEulerAngles = new Vector3(0f, 0f, 90f);
        // The scaled offset (1, 0) turns by 90 degrees into (0, 1), and adding the root's (1, 2)
        // gives (1, 3).
        AssertNear(new Vector3(1f, 3f, 0f), child.position);
        Assert.Equal(90f, child.eulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_position_or_the_local_one(bool worldPositionStays)
    {
        var (_, root) = TestHost.WithRoot();
        var left = new GameObject("Left", root) { localPosition = new Vector3(-3f, 0f, 0f) };
        var right = new GameObject("Right", root) { localPosition = new Vector3(4f, 1f, 0f), localScale = new Vector3(2f, 2f, 1f) };
        var card = new GameObject("Card", left) { localPosition = new Vector3(1f, 1f, 0f) };
        var before = card.position;

        // The card starts at world (-2, 1). Keeping its local (1, 1) under the new parent gives 4
        // + 1 × 2 = 6 and 1 + 1 × 2 = 3; keeping the world position means changing the local one
        // instead.
        card.SetParent(right, worldPositionStays);

        Assert.Same(right, card.parent);
        Assert.Same(card, right.GetChild(right.childCount - 1));
        if (worldPositionStays)
            AssertNear(before, card.position);
        else
            AssertNear(new Vector3(6f, 3f, 0f), card.position);
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_lookups_find_by_name_tag_and_type()
    {
        var (host, root) = TestHost.WithRoot();
        var a = new GameObject("A", root);
        var b = new GameObject("B", root) { tag = "UndoHolder" };
        var hidden = new GameObject("Hidden", root);
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);

        // Moves A from index 0 to 2, and the others close up without changing their own order.
        a.SetAsLastSibling();
        Assert.Equal(new[] { "B", "Hidden", "A" }, root.children.Select(c => c.name));
        Assert.Equal(2, a.GetSiblingIndex());
        Assert.Same(b, root.FindChild("B"));
        Assert.Null(root.FindChild("Missing"));
        Assert.Same(b, host.scene!.FindWithTag("UndoHolder"));
        // The only probe sits on an inactive object, so the plain search must miss it.
        Assert.Null(host.scene.FindObjectOfType<Probe>());
        Assert.NotNull(host.scene.FindObjectOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var (_, root) = TestHost.WithRoot();
        var child = new GameObject("Child", root);
        // Allowing this would close a loop in which each object is the other's parent.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
    }

    /// <summary>
    /// Angles read back from 0 up to but not including 360: -90 becomes 270, and 720 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-360f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(720f, 0f)]
    [InlineData(359.5f, 359.5f)]
    public void Angles_read_back_normalised(float written, float read)
    {
        var (_, root) = TestHost.WithRoot();
        root.localEulerAngles = new Vector3(0f, 0f, written);
        Assert.Equal(read, root.localEulerAngles.Z, 3);
    }
}
