/*
 * Checks how one template includes another through the "template" key. The tests write JSON files
 * into a bare rig, load them by resource path and inspect either the built objects or the logged
 * error. One test follows two copies of the same character, one with overrides and one without, so
 * that a change to the first would show up in the second. The other feeds in broken includes and
 * expects no template and a single error.
 */
using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Assets;

public sealed class TemplateIncludeTests
{
    private const string Character = """
        { "name": "Char", "tag": "Player", "position": [1, 1, 0],
          "components": [ { "type": "LineRenderer", "startWidth": 0.5, "endWidth": 0.5 } ],
          "children": [
            { "name": "ray", "layer": "rayCheck", "components": [ { "type": "CircleCollider2D", "radius": 0.8 } ] },
            { "name": "line", "rect": { "sizeDelta": [10, 10] }, "components": [ { "type": "VectorLine", "drawTransform": "@ray" } ] } ] }
        """;

    [Fact]
    public void An_object_copies_an_included_template_and_its_own_keys_override_merge_and_add()
    {
        using var assets = GameRig.Bare();
        assets.WriteFile("Prefabs/Char.json", Character);
        assets.WriteFile("Prefabs/Level.json", """
            { "name": "Level", "children": [
              { "name": "Left", "template": "Prefabs/Char", "position": [-3, 2, 0],
                "components": [ { "type": "LineRenderer", "startWidth": 0.2 }, { "type": "BoxCollider2D", "size": [1, 2] } ],
                "children": [ { "name": "ray", "components": [ { "type": "CircleCollider2D", "radius": 0.4 } ] },
                              { "name": "extra" } ] },
              { "name": "Right", "template": "Prefabs/Char" } ] }
            """);
        var level = Resources.Load<Template>("Prefabs/Level")!.Instantiate()!;

        var left = level.transform.Find("Left")!;
        Assert.Equal(new Vector3(-3, 2, 0), left.localPosition);
        Assert.Equal("Player", left.gameObject.tag);
        var line = left.GetComponent<LineRenderer>()!;
        // The include gives only startWidth, so 0.2 comes from Level.json and the endWidth of 0.5
        // is kept from Char.json.
        Assert.Equal((0.2f, 0.5f), (line.startWidth, line.endWidth));
        Assert.NotNull(left.GetComponent<BoxCollider2D>());
        // A component of a type that the copy already has is merged into it; a second LineRenderer
        // here would mean it had been added instead.
        Assert.Single(left.GetComponents<LineRenderer>());
        Assert.Equal(0.4f, left.Find("ray")!.GetComponent<CircleCollider2D>()!.radius);
        // Children are matched by name: "ray" keeps its place although Level.json lists it again,
        // and the unmatched "extra" goes after the copied ones.
        Assert.Equal(new[] { "ray", "line", "extra" }, Enumerable.Range(0, left.childCount).Select(i => left.GetChild(i).name));
        // A reference inside the copy is a path from the copied object, whatever it is called here.
        Assert.Same(left.Find("ray"), left.Find("line")!.GetComponent<VectorLine>()!.drawTransform);

        // Right has no keys of its own beyond the name, so the position (1, 1, 0) and radius 0.8
        // prove that Left's overrides did not leak into the included template.
        var right = level.transform.Find("Right")!;
        Assert.Equal(new Vector3(1, 1, 0), right.localPosition);
        Assert.Equal(0.8f, right.Find("ray")!.GetComponent<CircleCollider2D>()!.radius);
        Assert.Same(right.Find("ray"), right.Find("line")!.GetComponent<VectorLine>()!.drawTransform);
    }

    [Theory]
    [InlineData("""{ "name": "L", "children": [ { "template": "Prefabs/Missing" } ] }""", "no template at \"Prefabs/Missing\"")]
    [InlineData("""{ "name": "L", "children": [ { "template": "Prefabs/Loop" } ] }""", "\"Prefabs/Loop\" includes itself")]
    [InlineData("""{ "name": "L", "children": [ { "template": 3 } ] }""", "expects the resource path of a template")]
    public void A_broken_include_is_an_error_naming_the_file_and_the_object(string json, string fault)
    {
        using var assets = GameRig.Bare();
        // Written for each case, though only the self-including case refers to it.
        assets.WriteFile("Prefabs/Loop.json", """{ "name": "Loop", "template": "Prefabs/Loop" }""");
        assets.WriteFile("Prefabs/Bad.json", json);
        Assert.Null(Resources.Load<Template>("Prefabs/Bad"));
        // One fault must give exactly one error, so a failed include may not report again at an
        // outer level.
        var line = Assert.Single(assets.TakeErrors());
        Assert.Contains(fault, line.Message);
        Assert.StartsWith("Template Prefabs/Bad.json: ", line.Message);
        Assert.Contains("\"template\"", line.Message);
    }
}
