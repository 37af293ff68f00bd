/*
 * Checks the order in which components receive their callbacks as objects are created, disabled,
 * reparented and destroyed. Recorder components append each callback to one journal per test,
 * which is compared entry by entry, so both order and absence count. The recorder picks up its
 * journal from a per-thread field while it is being constructed; that field must be set before a
 * component is added. Tests often clear the journal after setup so that only the stepped frames
 * remain in it.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class ComponentLifecycleTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    public ComponentLifecycleTests()
    {
        LifecycleRecorder.Ambient = _journal;
    }

    private LifecycleRecorder Add(GameObject go, string label)
    {
        LifecycleRecorder.Ambient = _journal;
        var c = go.AddComponent<LifecycleRecorder>();
        c.Label = label;
        // Awake and OnEnable ran inside AddComponent, before the label was set.
        for (var i = 0; i < _journal.Count; i++)
        {
            // New recorders log under the default label "c", so "c.Awake" becomes "x.Awake" for
            // label x. The replacement covers the whole journal, so an earlier recorder whose
            // label ends in c would be renamed as well.
            _journal[i] = _journal[i].Replace("c.", label + ".", StringComparison.Ordinal);
        }

        return c;
    }

    [Fact]
    public void First_frame_runs_start_before_fixed_update_update_and_late_update()
    {
        var go = new GameObject("a");
        Add(go, "a");
        // Drops Awake and OnEnable, which ran while the component was added. Start is still
        // pending and belongs to the first frame.
        _journal.Clear();

        _host.Step();

        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _journal);
    }

    [Fact]
    public void Template_components_wake_after_the_builder_finished_configuring_them()
    {
        var runtime = _host.Runtime;
        string? seenLabel = null;
        runtime.Templates.Register("Prefabs/Thing", (rt, parent) =>
        {
            var root = new GameObject("Thing", parent);
            var c = root.AddComponent<LifecycleRecorder>();
            c.Journal = _journal;
            // The ambient field already points at this journal, so an Awake during AddComponent
            // would show here. Waking has to be held back until the builder returns.
            Assert.Empty(_journal);
            c.Label = "configured";
            var child = new GameObject("Child", root.Transform);
            var d = child.AddComponent<LifecycleRecorder>();
            d.Journal = _journal;
            d.Label = "child";
            seenLabel = c.Label;
            return root;
        });

        var parent = new GameObject("Parent");
        var made = runtime.Instantiate("Prefabs/Thing", parent.Transform);

        Assert.NotNull(made);
        Assert.Same(parent.Transform, made.Transform.Parent);
        Assert.Equal("configured", seenLabel);
        // The root receives both of its callbacks before the child receives its first.
        Assert.Equal(["configured.Awake", "configured.OnEnable", "child.Awake", "child.OnEnable"], _journal);
        Assert.Null(runtime.Instantiate("Prefabs/Missing"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_awake_or_start_again()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        Add(child, "c");
        _host.Step();
        _journal.Clear();

        parent.SetActive(false);
        _host.Step();
        parent.SetActive(true);
        _host.Step();

        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.FixedUpdate", "c.Update", "c.LateUpdate"], _journal);
        // Only the parent's flag was switched; the child's own flag stays true throughout, and its
        // activity follows the hierarchy.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Inactive_object_components_do_not_wake_until_activated()
    {
        var go = new GameObject("x");
        // Must come before the component is added, or Awake and OnEnable would run straight away.
        go.SetActive(false);
        Add(go, "x");
        _host.Step();
        Assert.Empty(_journal);

        go.SetActive(true);
        _host.Step();

        Assert.Equal(["x.Awake", "x.OnEnable", "x.Start", "x.FixedUpdate", "x.Update", "x.LateUpdate"], _journal);
    }

    [Fact]
    public void Disabled_before_first_frame_starts_only_when_enabled_later()
    {
        var go = new GameObject("x");
        var c = Add(go, "x");
        c.Enabled = false;
        // Start has not run yet, and these two frames must add nothing. It stays pending until the
        // first frame after enabling.
        _host.RunFrames(2);
        c.Enabled = true;
        _host.Step();

        Assert.Equal(["x.Awake", "x.OnEnable", "x.OnDisable", "x.OnEnable", "x.Start", "x.FixedUpdate", "x.Update", "x.LateUpdate"], _journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_disables_before_destroying()
    {
        var go = new GameObject("x");
        var child = new GameObject("y", go.Transform);
        var a = Add(go, "x");
        Add(child, "y");
        _host.Step();
        _journal.Clear();

        // The request comes in the middle of Update, yet both objects still finish Update and
        // LateUpdate. Teardown then goes object by object, parent first, with OnDisable directly
        // before OnDestroy.
        a.OnUpdate = self => self.Runtime.Destroy(self.GameObject);
        _host.Step();

        Assert.Equal(["x.FixedUpdate", "y.FixedUpdate", "x.Update", "y.Update", "x.LateUpdate", "y.LateUpdate", "x.OnDisable", "x.OnDestroy", "y.OnDisable", "y.OnDestroy"], _journal);
        Assert.True(go.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(go, _host.Runtime.Scenes.ActiveScene.RootGameObjects);

        _journal.Clear();
        // One more frame shows that neither object is still being called.
        _host.Step();
        Assert.Empty(_journal);
    }

    [Fact]
    public void Components_added_or_removed_during_update_are_safe_and_join_next_frame()
    {
        var go = new GameObject("x");
        var a = Add(go, "a");
        var b = Add(go, "b");
        _host.Step();
        _journal.Clear();

        LifecycleRecorder? added = null;
        a.OnUpdate = self =>
        {
            b.Enabled = false;
            // The callback runs every frame, so the null check keeps it from adding a second
            // component in the next one.
            added ??= Add(go, "n");
        };
        _host.Step();

        // b is disabled before its turn and gets no Update. n wakes at once but is not called
        // again in this frame.
        Assert.Equal(["a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.OnDisable", "n.Awake", "n.OnEnable", "a.LateUpdate"], _journal);
        _journal.Clear();
        _host.Step();
        // Start of the newcomer comes before every FixedUpdate of the frame. Disabling b again
        // logs nothing, as it is already off.
        Assert.Equal(["n.Start", "a.FixedUpdate", "n.FixedUpdate", "a.Update", "n.Update", "a.LateUpdate", "n.LateUpdate"], _journal);
    }

    [Fact]
    public void An_exception_in_one_component_does_not_stop_the_others()
    {
        var go = new GameObject("x");
        var a = Add(go, "a");
        Add(go, "b");
        // a was added first, so its exception comes before b's turn, and b must still be updated
        // in the same frame.
        a.OnUpdate = _ => throw new InvalidOperationException("boom");
        _host.Step();
        Assert.Contains("b.Update", _journal);
    }

    [Fact]
    public void Reparenting_keeps_world_pose_and_inherits_inactive_parent()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        parent.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        parent.SetActive(false);
        var go = new GameObject("c");
        go.Transform.Position = new System.Numerics.Vector3(5, 0, 0);

        // The world position stays, so the local one is recomputed: on x, (5 − 1) / 2 = 2, from
        // the parent's position 1 and scale 2.
        go.Transform.SetParent(parent.Transform);

        Assert.False(go.ActiveInHierarchy);
        Assert.Equal(5f, go.Transform.Position.X, 4);
        Assert.Equal(2f, go.Transform.LocalPosition.X, 4);
        Assert.Same(parent.Scene, go.Scene);
        // With a parent, the object must leave the scene's list of roots.
        Assert.DoesNotContain(go, _host.Runtime.Scenes.ActiveScene.RootGameObjects);
    }
}
