/*
 * Builds objects from JSON templates and checks the result down to single fields. Most tests share
 * one level file that holds scalar, list and reference fields, an inactive child, interface
 * rectangles and a link to a second template; the rest parse small templates straight from text.
 * The path under test is load or parse, then instantiate, then look up objects by name and
 * compare. Besides values, the tests pin down when Awake runs and that instances share no mutable
 * state.
 */
using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Assets;

public sealed class TemplateInstanceTests
{
    /// <summary>
    /// Man comes before Woman and each refers to the other, so references can be resolved only once
    /// both objects exist. The leading comment line also requires a parser that accepts comments in
    /// JSON.
    /// </summary>
    private const string Level = """
        // A small level: a walker that refers to its goal, a hidden child and a nested template.
        { "name": "Level_T", "children": [
          { "name": "Man", "position": [-3.2, -6, 0.5], "rotation": 90, "scale": [2, 3], "tag": "Player", "layer": "rayCheck",
            "components": [
              { "type": "TplWalker", "count": 7, "big": 9000000000, "speed": 2.5, "weight": 0.125, "brave": true, "label": "走",
                "kind": "Woman", "maybeKind": "Dog", "offset": [1, 2], "target": [3, 4], "margins": [1, 2, 3, 4], "tint": "#FF000080",
                "steps": [1, 2, 3], "path": [[0, 0], [1, 1, 1]], "kinds": ["Dog", "Man"],
                "partner": "@Woman", "anchor": "@Woman/stand", "goal": "@Woman", "goals": ["@Woman", "@Woman"],
                "spawn": "Prefabs/Heart", "data": { "label": "guide", "points": [[1, 2, 0]] }, "Level": 4,
                "enabled": true } ],
            "children": [ { "name": "arrow", "active": false, "components": [ { "type": "TplGoal", "id": "hidden" } ] } ] },
          { "name": "Woman", "components": [
              { "type": "TplGoal", "id": "w", "walker": "@Man" },
              { "type": "Transform", "localScale": [0.5, 0.5, 1] } ],
            "children": [ { "name": "stand", "layer": 10 } ] },
          { "name": "Panel", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
            "children": [ { "name": "Button", "rect": { "anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1], "anchoredPosition": [-10, -20], "sizeDelta": [200, 100] } } ] } ] }
        """;

    /// <summary>
    /// Heart.json must be present next to the level, because the walker's "spawn" field names it.
    /// The caller owns the returned rig and disposes it.
    /// </summary>
    private static GameRig LevelAssets()
    {
        var assets = GameRig.Bare();
        assets.WriteFile("Prefabs/Level/Level_T.json", Level);
        assets.WriteFile("Prefabs/Heart.json", """{ "name": "Heart", "components": [ { "type": "TplGoal", "id": "heart" } ] }""");
        return assets;
    }

    [Fact]
    public void A_level_template_builds_every_object_field_and_reference()
    {
        using var assets = LevelAssets();
        var root = new GameObject("Map");

        var level = EngineObject.Instantiate(Resources.Load<Template>("Prefabs/Level/Level_T")!, root.transform);

        Assert.NotNull(level);
        Assert.Empty(assets.Errors);
        // The instance gets the suffix "(Clone)", while its children keep their plain names and
        // can be found by them.
        Assert.Equal("Level_T(Clone)", level.name);
        Assert.Same(root.transform, level.transform.parent);
        var man = level.transform.Find("Man")!;
        Assert.Equal(new Vector3(-3.2f, -6, 0.5f), man.localPosition);
        Assert.Equal(90, man.localRotation);
        // A scale written with two numbers gets 1 for z, unlike the two-number vector fields
        // below, where z becomes 0.
        Assert.Equal(new Vector3(2, 3, 1), man.localScale);
        Assert.Equal("Player", man.gameObject.tag);
        Assert.Equal(LayerMask.NameToLayer("rayCheck"), man.gameObject.layer);
        // A layer can be given as a number as well as by name: "stand" uses 10 and Man uses
        // "rayCheck".
        Assert.Equal(10, level.transform.Find("Woman/stand")!.gameObject.layer);

        var w = man.GetComponent<TplWalker>()!;
        Assert.Equal((7, 9000000000L, 2.5f, 0.125, true, "走"), (w.count, w.big, w.speed, w.weight, w.brave, w.label));
        Assert.Equal((TplKind.Woman, TplKind.Dog), (w.kind, w.maybeKind));
        // The target [3, 4] has no z in the file and is read as (3, 4, 0).
        Assert.Equal((new Vector2(1, 2), new Vector3(3, 4, 0), new Vector4(1, 2, 3, 4)), (w.offset, w.target, w.margins));
        // The last two hex digits are alpha: 80 in hex is 128, which gives 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), w.tint);
        Assert.Equal(new[] { 1, 2, 3 }, w.steps);
        Assert.Equal(new[] { Vector3.Zero, Vector3.One }, w.path);
        Assert.Equal(new[] { TplKind.Dog, TplKind.Man }, w.kinds);
        Assert.Equal(4, w.Level);
        Assert.Equal("guide", w.data!.label);
        Assert.Equal(new[] { new Vector3(1, 2, 0) }, w.data.points);

        var woman = level.transform.Find("Woman")!;
        var goal = woman.GetComponent<TplGoal>()!;
        Assert.Same(woman.gameObject, w.partner);
        Assert.Same(woman.Find("stand"), w.anchor);
        Assert.Same(goal, w.goal);
        Assert.Equal(new[] { goal, goal }, w.goals);
        Assert.Same(w, goal.walker);
        // Woman's scale is set through a "Transform" entry in its component list, which must act
        // on the transform the object already has.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), woman.localScale);
        // Loading Heart again returns the same template object that the field received, so the
        // reference goes through the resource cache.
        Assert.Same(Resources.Load<Template>("Prefabs/Heart"), w.spawn);
    }

    [Fact]
    public void Awake_runs_after_every_field_and_reference_is_set_and_skips_inactive_objects()
    {
        using var assets = LevelAssets();

        var level = Resources.Load<Template>("Prefabs/Level/Level_T")!.Instantiate()!;

        var w = level.transform.Find("Man")!.GetComponent<TplWalker>()!;
        // These fields were copied inside Awake, so 7 and 2 show that the count and both path
        // points were set before it ran.
        Assert.Equal(7, w.countAtAwake);
        Assert.Equal(2, w.pathCountAtAwake);
        Assert.Same(w.goal, w.goalAtAwake);
        Assert.True(w.goalObjectExistedAtAwake);
        Assert.True(level.transform.Find("Woman")!.GetComponent<TplGoal>()!.awoken);
        var arrow = level.transform.Find("Man/arrow")!.gameObject;
        Assert.False(arrow.activeSelf);
        // The component exists on the inactive object and has its id, but its Awake is held back
        // until the object is first switched on.
        Assert.False(arrow.GetComponent<TplGoal>()!.awoken);
        arrow.SetActive(true);
        Assert.True(arrow.GetComponent<TplGoal>()!.awoken);
        Assert.Equal("hidden", arrow.GetComponent<TplGoal>()!.id);
    }

    [Fact]
    public void Interface_objects_get_rect_transforms_laid_out_in_their_parent()
    {
        using var assets = LevelAssets();
        // The canvas is built by hand with a rect of 1080 by 1920, giving the panel a parent of
        // known size.
        var canvas = new GameObject("Canvas", null, rectTransform: true);
        ((RectTransform)canvas.transform).sizeDelta = new Vector2(1080, 1920);
        var level = Resources.Load<Template>("Prefabs/Level/Level_T")!.Instantiate()!;
        var panel = level.transform.Find("Panel")!;

        // Passing false keeps the local values, so the panel's anchors and sizeDelta apply to the
        // new parent instead of being adjusted to hold its world placement.
        panel.SetParent(canvas.transform, false);

        var p = Assert.IsType<RectTransform>(panel);
        var button = Assert.IsType<RectTransform>(panel.Find("Button"));
        // Anchors from (0, 0) to (1, 1) with a zero sizeDelta stretch the panel over its parent,
        // so its size equals the canvas size.
        Assert.Equal(new Vector2(1080, 1920), p.size);
        Assert.Equal(new Vector2(200, 100), button.size);
        Span<Vector3> corners = stackalloc Vector3[4];
        // Index 2 is the top-right corner. The button's pivot and both anchors are (1, 1), so that
        // corner lies at the panel's corner plus anchoredPosition: (540 - 10, 960 - 20) = (530,
        // 940).
        button.GetWorldCorners(corners);
        // The canvas pivot is its centre, so its top-right corner is (540, 960).
        Assert.Equal(new Vector3(540 - 10, 960 - 20, 0), corners[2]);
        Assert.IsNotType<RectTransform>(level.transform.Find("Man"));
    }

    [Fact]
    public void A_template_is_parsed_once_and_each_instance_has_its_own_objects_lists_and_references()
    {
        using var assets = LevelAssets();
        var template = Resources.Load<Template>("Prefabs/Level/Level_T")!;
        // The file is changed after the first load, so a second read from disk would give a
        // template named Changed without a Man child.
        assets.WriteFile("Prefabs/Level/Level_T.json", "{ \"name\": \"Changed\" }");

        Assert.Same(template, Resources.Load<Template>("Prefabs/Level/Level_T"));
        var a = template.Instantiate()!.transform.Find("Man")!.GetComponent<TplWalker>()!;
        var b = template.Instantiate()!.transform.Find("Man")!.GetComponent<TplWalker>()!;

        Assert.NotSame(a.goal, b.goal);
        Assert.Same(b.transform.parent, b.goal!.transform.parent);
        Assert.NotSame(a.path, b.path);
        Assert.NotSame(a.steps, b.steps);
        Assert.NotSame(a.data, b.data);
        // Changes a's array and list, then checks that b still has 1 as its first step and two
        // path points.
        a.steps[0] = 99;
        a.path.Add(Vector3.One);
        Assert.Equal(1, b.steps[0]);
        Assert.Equal(2, b.path.Count);
        // A third instance made after the change shows that the template's stored values were not
        // altered through a either.
        Assert.Equal(1, template.Instantiate()!.transform.Find("Man")!.GetComponent<TplWalker>()!.steps[0]);
    }

    /// <summary>
    /// Three numbers or six hex digits leave alpha at 1. In "#336699" the pairs are 51, 102 and
    /// 153, and dividing by 255 gives 0.2, 0.4 and 0.6.
    /// </summary>
    [Theory]
    [InlineData("[0.24, 0.56, 1]", 0.24f, 0.56f, 1f, 1f)]
    [InlineData("[0.1, 0.2, 0.3, 0.4]", 0.1f, 0.2f, 0.3f, 0.4f)]
    [InlineData("\"#336699\"", 0.2f, 0.4f, 0.6f, 1f)]
    public void Colours_are_read_from_numbers_or_html_text(string written, float r, float g, float b, float a)
    {
        using var assets = GameRig.Bare();
        // Parse takes the JSON text itself, so no file is written; the root here has no "name" key
        // and must still load.
        var template = Template.Parse("{ \"components\": [ { \"type\": \"TplWalker\", \"tint\": " + written + " } ] }", "Prefabs/Tint.json")!;
        var tint = template.Instantiate()!.GetComponent<TplWalker>()!.tint;
        Assert.Equal(new Color(r, g, b, a), tint);
    }

    [Fact]
    public void An_inactive_root_stays_off_and_wakes_when_switched_on()
    {
        using var assets = GameRig.Bare();
        // Covers "active": false on the root, where the level test covers it on a nested child.
        var template = Template.Parse("{ \"name\": \"Off\", \"active\": false, \"components\": [ { \"type\": \"TplGoal\" } ] }", "Prefabs/Off.json")!;
        var go = template.Instantiate()!;
        Assert.False(go.activeSelf);
        Assert.False(go.GetComponent<TplGoal>()!.awoken);
        go.SetActive(true);
        Assert.True(go.GetComponent<TplGoal>()!.awoken);
    }
}
