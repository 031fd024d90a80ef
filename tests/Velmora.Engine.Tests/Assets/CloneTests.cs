/*
 * Checks how objects are copied, both directly through EngineObject.Instantiate and through a
 * Template captured from a live object. Each test builds a small tree, fills component fields,
 * makes the copies and compares them with the source. The rule under test is that references
 * within the copied tree lead to the copies, references to outside objects stay as they are, and
 * lists and arrays become separate instances.
 */
using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Assets;

public sealed class CloneTests
{
    public sealed class TplCopied : Component, IComponentCopy
    {
        public int hiddenState;
        /// <summary>
        /// Private state that reaches a copy through CopyFrom; the test sets it on the source only,
        /// so finding 42 on the clone shows that the hook ran.
        /// </summary>
        private int _secret;
        public void SetSecret(int s) => _secret = s;
        public int Secret => _secret;
        /// <summary>
        /// The cast needs an original of this same type and throws InvalidCastException for
        /// another.
        /// </summary>
        public void CopyFrom(Component original) => _secret = ((TplCopied)original)._secret;
    }

    [Fact]
    public void A_clone_copies_the_tree_and_points_inner_references_at_the_copies()
    {
        using var assets = GameRig.Bare();
        var outside = new GameObject("Outside");
        var parent = new GameObject("Map");
        var line = new GameObject("LineRender", parent.transform);
        line.tag = "obs";
        line.layer = 10;
        line.transform.localPosition = new Vector3(1, 2, 3);
        var child = new GameObject("tip", line.transform);
        child.SetActive(false);
        var goal = child.AddComponent<TplGoal>();
        var w = line.AddComponent<TplWalker>();
        w.count = 5;
        w.kind = TplKind.Dog;
        w.path.Add(Vector3.One);
        w.steps = new[] { 4 };
        // Together with goal.walker below this forms a cycle inside the tree, so neither reference
        // can be redirected correctly until both copies exist. The partner lies outside the tree
        // and must not be redirected.
        w.goal = goal;
        w.anchor = child.transform;
        w.partner = outside;
        w.Level = 2;
        w.enabled = false;
        goal.walker = w;
        var copied = line.AddComponent<TplCopied>();
        copied.SetSecret(42);

        var clone = EngineObject.Instantiate(line, parent.transform)!;

        Assert.Empty(assets.Errors);
        Assert.Equal("LineRender(Clone)", clone.name);
        Assert.Same(parent.transform, clone.transform.parent);
        Assert.Equal((new Vector3(1, 2, 3), "obs", 10), (clone.transform.localPosition, clone.tag, clone.layer));
        var cw = clone.GetComponent<TplWalker>()!;
        var tip = clone.transform.Find("tip")!;
        Assert.False(tip.gameObject.activeSelf);
        Assert.Equal((5, TplKind.Dog, 2, false), (cw.count, cw.kind, cw.Level, cw.enabled));
        Assert.Same(tip.GetComponent<TplGoal>(), cw.goal);
        Assert.Same(cw, tip.GetComponent<TplGoal>()!.walker);
        Assert.Same(tip, cw.anchor);
        Assert.Same(outside, cw.partner);
        Assert.Equal(w.path, cw.path);
        // Equal contents in a different list: sharing the instance would let a change to the clone
        // alter the original.
        Assert.NotSame(w.path, cw.path);
        Assert.NotSame(w.steps, cw.steps);
        // The copy saw 5 in Awake, so field values have to be in place before Awake runs.
        Assert.Equal(5, cw.countAtAwake);
        Assert.Equal(42, clone.GetComponent<TplCopied>()!.Secret);
        Assert.Same(goal, w.goal); // the original keeps its own references
    }

    [Fact]
    public void Cloning_a_component_returns_the_matching_component_of_the_copy()
    {
        using var assets = GameRig.Bare();
        var model = new GameObject("Channel");
        model.AddComponent<TplGoal>().id = "first";
        // Two components of one type on the same object force the copy to be matched by position;
        // picking the first TplGoal would return "first".
        var second = model.AddComponent<TplGoal>();
        second.id = "second";

        var copy = EngineObject.Instantiate(second, model.transform.parent);

        Assert.NotNull(copy);
        Assert.NotSame(second, copy);
        Assert.Equal("second", copy.id);
        Assert.Equal("Channel(Clone)", copy.gameObject.name);
        Assert.Same(copy, copy.gameObject.GetComponents<TplGoal>()[1]);
    }

    [Fact]
    public void A_captured_object_makes_copies_of_itself_as_it_was_each_with_its_own_inner_references_and_lists()
    {
        using var assets = GameRig.Bare();
        var cell = new GameObject("Cell");
        var tip = new GameObject("tip", cell.transform);
        var w = cell.AddComponent<TplWalker>();
        w.count = 5;
        w.path.Add(Vector3.One);
        w.anchor = tip.transform;
        var captured = Template.Capture(cell)!;
        w.count = 9; // a change after the capture is not in the copies

        var a = captured.Instantiate()!;
        var b = captured.Instantiate()!;

        Assert.Empty(assets.Errors);
        Assert.Equal(("Cell(Clone)", "Cell(Clone)"), (a.name, b.name));
        var (wa, wb) = (a.GetComponent<TplWalker>()!, b.GetComponent<TplWalker>()!);
        Assert.Equal((5, 5), (wa.count, wb.count));
        Assert.Same(a.transform.Find("tip"), wa.anchor);
        Assert.Same(b.transform.Find("tip"), wb.anchor);
        // Changing one copy's list after both were made shows that the copies do not share it.
        wa.path.Add(Vector3.Zero);
        Assert.Equal(new[] { Vector3.One }, wb.path);
    }
}
