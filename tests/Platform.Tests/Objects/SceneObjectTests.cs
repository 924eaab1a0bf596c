/*
 * Covers scene objects, their components and transforms: lifecycle callbacks, activation through
 * the hierarchy, lookup, coordinate mapping and sibling order. Probe components write their
 * callbacks to a list kept in the current engine, and the tests compare that list after changing
 * state. Enable and disable callbacks show up straight away, whereas Start and destruction need a
 * frame, so the calls to Frames are part of what is being checked.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests;

public sealed class SceneObjectTests : EngineTest
{
    /// <summary>
    /// The base constructor has already set up the engine by this point, and Probe.Calls needs a
    /// current one.
    /// </summary>
    public SceneObjectTests() => Probe.Calls.Clear();

    [Fact]
    public void Enable_disable_start_and_destroy_follow_the_hierarchy_in_order()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var p = Probe.On(parent, "p");
        var c = Probe.On(child, "c");
        Assert.Equal(["create", "p.enable", "create", "c.enable"], Probe.Calls);

        Probe.Calls.Clear();
        parent.SetActive(false);
        // The child is already inactive through its parent, so switching its component off must
        // not record a second disable.
        c.Enabled = false;
        parent.SetActive(true); // child's component is disabled: no callback for it
        Frames(1);
        // Start waits for the frame, so the deactivation before it leaves p with one start, after
        // its second enable.
        Assert.Equal(["p.disable", "c.disable", "p.enable", "p.start"], Probe.Calls);
        Assert.False(c.IsActiveAndEnabled);

        Probe.Calls.Clear();
        c.Enabled = true;
        Frames(2);
        Assert.Equal(["c.enable", "c.start"], Probe.Calls);

        Probe.Calls.Clear();
        SceneObject.Destroy(parent);
        // Destroy only marks the object; the teardown happens in the next frame.
        Assert.False(parent.IsDestroyed);
        Frames(1);
        // The whole hierarchy is disabled, parent first, before the first destroy callback runs.
        Assert.Equal(["p.disable", "c.disable", "p.destroy", "c.destroy"], Probe.Calls);
        Assert.True(parent.IsDestroyed && child.IsDestroyed && p.IsDestroyed);
        Assert.DoesNotContain(parent, SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_only_once_it_is_enabled()
    {
        var obj = new SceneObject("o");
        var probe = Probe.On(obj, "x");
        probe.Enabled = false;
        Frames(1);
        Assert.DoesNotContain("x.start", Probe.Calls);
        // Toggling on, off and on again before a frame must not queue Start twice.
        probe.Enabled = true;
        probe.Enabled = false;
        probe.Enabled = true;
        Frames(2);
        Assert.Single(Probe.Calls, "x.start");
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_a_cycle_is_refused()
    {
        var inactive = new SceneObject("inactive");
        inactive.SetActive(false);
        var obj = new SceneObject("obj");
        Probe.On(obj, "o");
        obj.Transform.SetParent(inactive.Transform);
        Assert.False(obj.ActiveInHierarchy);
        Assert.Equal("o.disable", Probe.Calls[^1]);

        // obj is already a child of inactive, so this would close a loop. The call leaves the
        // parent null and logs a warning instead of throwing.
        inactive.Transform.SetParent(obj.Transform);
        Assert.Null(inactive.Transform.Parent);
        Assert.Contains(Logged, m => m.Contains("descendant"));
    }

    [Fact]
    public void Component_lookup_searches_depth_first_and_skips_inactive_objects()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        var pa = Probe.On(a, "a");
        var pb = Probe.On(b, "b");
        a.SetActive(false);

        // GetComponent looks at the object itself, and the probes sit on its children.
        Assert.Null(root.GetComponent<Probe>());
        Assert.Same(pb, root.GetComponentInChildren<Probe>());
        Assert.Same(pa, root.GetComponentInChildren<Probe>(includeInactive: true));
        // The list starts with an entry to show that the search replaces its contents: appending
        // would give pb, pa, pb.
        var all = new List<Probe> { pb };
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal([pa, pb], all);
    }

    [Fact]
    public void Transforms_map_points_through_the_chain_and_keep_world_values_on_request()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale, then rotate, then move: (1, 0) becomes (2, 0), turns 90 degrees to (0, 2), and
        // lands at (10, 2).
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), parent.Transform.WorldToLocal(new Vector3(10, 2, 0)));
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.Scale);

        // With no parent, local and world values are the same, so the child's local values must
        // take on its former world position, rotation and scale.
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(10, 2, 0), child.Transform.LocalPosition);
        Assert.Equal(90f, child.Transform.LocalRotation, 4);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.LocalScale);

        // Without the flag the local values stay and the world position moves: (10, 2) scales to
        // (20, 4), turns to (-4, 20) and ends at (6, 20).
        child.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(10, 2, 0), child.Transform.LocalPosition);
        // This is the parent's own origin, so the setter has to convert it back to a local zero.
        child.Transform.Position = new Vector3(10, 0, 0);
        AssertNear(Vector3.Zero, child.Transform.LocalPosition);
    }

    [Fact]
    public void Sibling_order_is_kept_for_children_and_scene_roots()
    {
        var parent = new SceneObject("parent");
        var a = new SceneObject("a", parent.Transform);
        var b = new SceneObject("b", parent.Transform);
        b.Transform.SetSiblingIndex(0);
        Assert.Same(b.Transform, parent.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.GetSiblingIndex());

        var other = new SceneObject("other");
        // A negative index is clamped to the front, ahead of the root created earlier.
        other.Transform.SetSiblingIndex(-5);
        Assert.Same(other, SceneManager.ActiveScene.RootObjects[0]);
    }

    /// <summary>
    /// Allows a small distance because a 90 degree rotation in floats leaves tiny residues where
    /// zeros are expected.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
