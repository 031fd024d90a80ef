/*
 * Pins down when objects and their behaviours wake, start, update and die, by stepping a bare rig
 * and reading the call counts kept by Counter. Spawner covers a component born in the middle of a
 * frame. EngineObject.Destroy only marks its target, and the next Step carries the removal out,
 * whereas Scene.Clear acts at once. The tests of lookup, transforms and hierarchy need no frame at
 * all.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Frame;

public sealed class ObjectLifetimeTests
{
    /// <summary>
    /// Counts each life-cycle call, so a test can compare a whole history as one tuple.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Starts, Updates, Enables, Disables, Destroys;
        protected override void Start() => Starts++;
        protected override void Update() => Updates++;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
        protected override void OnDestroy() => Destroys++;
    }

    private sealed class Spawner : Behaviour
    {
        public Counter? Spawned;
        protected override void Update()
        {
            // The null check keeps it to one child however many frames run.
            if (Spawned == null) Spawned = new GameObject("child", transform).AddComponent<Counter>();
        }
    }

    [Fact]
    public void Inactive_objects_neither_start_nor_update_and_resume_where_they_left()
    {
        using var host = GameRig.Bare();
        var parent = new GameObject("parent");
        var c = new GameObject("child", parent.transform).AddComponent<Counter>();
        parent.SetActive(false);
        host.Step(3);
        // OnEnable ran once inside AddComponent, as the parent was still active, and OnDisable
        // once when the parent was switched off. The three frames added nothing.
        Assert.Equal((0, 0, 1, 1), (c.Starts, c.Updates, c.Enables, c.Disables));

        parent.SetActive(true);
        host.Step(2);
        // Switching the parent on gives the second OnEnable; the first Step runs Start and Update,
        // the second only Update.
        Assert.Equal((1, 2, 2, 1), (c.Starts, c.Updates, c.Enables, c.Disables));
        Assert.False(c.gameObject.activeInHierarchy == false);
    }

    [Fact]
    public void A_behaviour_added_during_update_starts_next_frame_before_its_first_update()
    {
        using var host = GameRig.Bare();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        host.Step();
        Assert.NotNull(spawner.Spawned);
        // The child was added during this frame's updates, so it gets neither call until the next
        // Step.
        Assert.Equal((0, 0), (spawner.Spawned!.Starts, spawner.Spawned.Updates));
        host.Step();
        Assert.Equal((1, 1), (spawner.Spawned.Starts, spawner.Spawned.Updates));
    }

    [Fact]
    public void Destroy_takes_the_children_at_the_end_of_the_frame()
    {
        using var host = GameRig.Bare();
        var root = new GameObject("root");
        var child = new GameObject("child", root.transform).AddComponent<Counter>();
        host.Step();
        EngineObject.Destroy(root);
        EngineObject.Destroy(root); // a second call is harmless
        Assert.True(root.IsDestroyPending);
        // Until the frame ends, an object waiting for its destruction can still be found by name.
        Assert.NotNull(GameObject.Find("child"));
        host.Step();
        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(1, child.Destroys);
        Assert.Null(GameObject.Find("root"));
        Assert.DoesNotContain(root, Scene.Current.Roots);
    }

    [Fact]
    public void An_object_destroyed_before_its_first_frame_never_starts_but_is_told_it_goes()
    {
        // A screen opened and closed again between two frames (a shortcut past it) must not run its start.
        using var host = GameRig.Bare();
        var root = new GameObject("root");
        var own = root.AddComponent<Counter>();
        var child = new GameObject("child", root.transform).AddComponent<Counter>();
        EngineObject.Destroy(root);
        host.Step();
        // Both objects were active when their components were added, so these had woken and are
        // owed an OnDestroy although Start never ran.
        Assert.Equal((0, 1), (own.Starts, own.Destroys));
        Assert.Equal((0, 1), (child.Starts, child.Destroys));
    }

    [Fact]
    public void One_stage_follows_a_component_through_its_life_and_a_destroyed_one_refuses_to_be_enabled()
    {
        using var host = GameRig.Bare();
        var parent = new GameObject("parent");
        // Under an inactive parent, added components stay at Created and do not wake.
        parent.SetActive(false);
        var c = new GameObject("counter", parent.transform).AddComponent<Counter>();
        var never = new GameObject("never", parent.transform).AddComponent<Counter>();
        Assert.Equal((LifeStage.Created, LifeStage.Created), (c.Stage, never.Stage));

        parent.SetActive(true);
        // Activation wakes the component at once, with no Step in between; Start waits for the
        // frame.
        Assert.Equal(LifeStage.Awake, c.Stage);
        // Switched off so that the object put under it below is inactive from birth and never
        // wakes.
        never.gameObject.SetActive(false);
        host.Step();
        Assert.Equal((LifeStage.Started, 1, 1), (c.Stage, c.Starts, c.Updates));

        // Destroying: the started behaviour still runs the rest of its last frame, then OnDestroy once.
        EngineObject.Destroy(c);
        var neverWoke = new GameObject("asleep", never.transform).AddComponent<Counter>();
        EngineObject.Destroy(neverWoke);
        Assert.Equal((LifeStage.Destroying, LifeStage.Destroying), (c.Stage, neverWoke.Stage));
        host.Step();
        Assert.Equal((LifeStage.Destroyed, 2, 1), (c.Stage, c.Updates, c.Destroys));
        // It never woke, so it is destroyed without an OnDestroy.
        Assert.Equal((LifeStage.Destroyed, 0), (neverWoke.Stage, neverWoke.Destroys));

        c.enabled = false;
        // Switching a destroyed component off passes quietly; only switching it on is reported.
        using (host.ExpectError("Counter 'counter' is destroyed: enabled = true does nothing."))
            c.enabled = true;
        host.Step();
        Assert.Equal((1, 2), (c.Enables, c.Updates)); // no OnEnable, no Update after it
    }

    [Fact]
    public void Clearing_the_scene_keeps_objects_marked_to_survive()
    {
        using var host = GameRig.Bare();
        var kept = new GameObject("kept");
        var child = new GameObject("keptChild", kept.transform);
        // Only the child is marked, yet its root has to survive the clearing as well.
        EngineObject.DontDestroyOnLoad(child);
        var gone = new GameObject("gone");
        Scene.Current.Clear();
        Assert.False(kept.IsDestroyed);
        Assert.True(gone.IsDestroyed);
    }

    [Fact]
    public void Finding_by_type_and_name_sees_only_active_objects()
    {
        using var host = GameRig.Bare();
        var a = new GameObject("a").AddComponent<Counter>();
        var b = new GameObject("b").AddComponent<Counter>();
        a.gameObject.SetActive(false);
        Assert.Same(b, EngineObject.FindObjectOfType<Counter>());
        // With the inactive one counted there would be two, and Single would fail.
        Assert.Single(EngineObject.FindObjectsOfType<Counter>());
        Assert.Null(GameObject.Find("a"));
        Assert.Same(b.gameObject, GameObject.Find("b"));
    }

    [Fact]
    public void Transforms_compose_position_rotation_and_scale()
    {
        using var host = GameRig.Bare();
        var parent = new GameObject("p");
        parent.transform.localPosition = new Vector3(2, 1, 5);
        parent.transform.localRotation = 90;
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("c", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, -1);

        // The local (1, 0, -1) scaled by (2, 2, 1) is (2, 0, -1), turned by 90° it is (0, 2, -1),
        // and moved by (2, 1, 5) it is (2, 3, 4).
        AssertNear(new Vector3(2, 3, 4), child.transform.position);
        // A direction has unit length: the parent's scale of 2 does not stretch it.
        AssertNear(new Vector3(0, 1, 0), child.transform.right);
        AssertNear(new Vector3(1, 0, -1), parent.transform.InverseTransformPoint(child.transform.position));

        child.transform.position = new Vector3(0, 1, 5);
        // The way back: less the parent's position it is (-2, 0, 0), turned by -90° (0, 2, 0), and
        // halved by the scale (0, 1, 0).
        AssertNear(new Vector3(0, 1, 0), child.transform.localPosition);

        child.transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(0, 1, 5), child.transform.position);
        // With no parent left, the child's own scale and rotation must take over the 2 and the 90°
        // it used to inherit.
        Assert.Equal(2f, child.transform.localScale.X, 4);
        Assert.Equal(90f, child.transform.rotation, 3);
    }

    [Fact]
    public void Children_are_found_by_name_path_and_sibling_order()
    {
        using var host = GameRig.Bare();
        var root = new GameObject("root");
        var a = new GameObject("a", root.transform);
        var b = new GameObject("b", root.transform);
        var deep = new GameObject("deep", b.transform);
        Assert.Same(deep.transform, root.transform.Find("b/deep"));
        Assert.Null(root.transform.Find("a/deep"));
        // The trailing slash leaves an empty last name, which matches no child and does not fall
        // back to b.
        Assert.Null(root.transform.Find("b/"));
        Assert.Equal(1, b.transform.GetSiblingIndex());
        a.transform.SetAsLastSibling();
        Assert.Same(b.transform, root.transform.GetChild(0));
        // A parent set below its own descendant would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => root.transform.SetParent(deep.transform));
        // NaN is refused on assignment, before it can spread through the children's positions.
        Assert.Throws<ArgumentException>(() => a.transform.position = new Vector3(float.NaN, 0, 0));
    }

    /// <summary>
    /// The tolerance absorbs float rounding, such as a cosine of 90° that is not quite 0. A NaN
    /// distance fails too, since comparing NaN gives false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
