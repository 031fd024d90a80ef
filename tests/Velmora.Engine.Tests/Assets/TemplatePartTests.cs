using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Assets;

/// <summary>A hidden object of a template instance (a grid's cell) copied from the template's reading.</summary>
public sealed class TemplatePartTests
{
    // Root holds a hidden Cell whose walker points at its own Tip, and an Other whose walker points into Cell.
    private const string Panel = """
        { "name": "Root", "children": [
          { "name": "Cell", "active": false,
            "components": [ { "type": "TplWalker", "count": 4, "path": [[1, 2, 3]], "anchor": "@Cell/Tip", "partner": "@Cell" } ],
            "children": [ { "name": "Tip" } ] },
          { "name": "Other", "components": [ { "type": "TplWalker", "partner": "@Cell/Tip" } ] } ] }
        """;

    [Fact]
    public void Copies_of_a_part_are_the_template_files_objects_with_references_to_their_own_children()
    {
        using var assets = GameRig.Bare();
        var root = Template.Parse(Panel, "Prefabs/Root.json")!.Instantiate()!;
        var cell = root.transform.Find("Cell")!.gameObject;

        var part = Template.PartOf(cell)!;
        var a = part.Instantiate()!;
        var b = part.Instantiate()!;

        Assert.Empty(assets.Errors);
        Assert.Equal(("Cell(Clone)", false), (a.name, a.activeSelf));
        var (wa, wb) = (a.GetComponent<TplWalker>()!, b.GetComponent<TplWalker>()!);
        Assert.Equal(4, wa.count);
        Assert.Same(a.transform.Find("Tip"), wa.anchor);
        Assert.Same(a, wa.partner);
        Assert.Same(b.transform.Find("Tip"), wb.anchor);
        wa.path.Add(default);
        Assert.Single(wb.path);
        Assert.Single(cell.GetComponent<TplWalker>()!.path);
    }

    [Fact]
    public void An_object_the_template_cannot_describe_alone_has_no_part()
    {
        using var assets = GameRig.Bare();
        var template = Template.Parse(Panel, "Prefabs/Root.json")!;
        var root = template.Instantiate()!;
        var changed = template.Instantiate()!;
        new GameObject("Extra", changed.transform.Find("Cell"));
        var renamed = template.Instantiate()!;
        renamed.transform.Find("Cell")!.gameObject.name = "Renamed";
        var shown = template.Instantiate()!;
        shown.transform.Find("Cell")!.gameObject.SetActive(true);
        var loose = new GameObject("Loose");
        new GameObject("Child", loose.transform);

        Assert.Null(Template.PartOf(root.transform.Find("Other")!.gameObject)); // refers into Cell, outside itself
        Assert.Null(Template.PartOf(changed.transform.Find("Cell")!.gameObject)); // a child added since
        Assert.Null(Template.PartOf(renamed.transform.Find("Renamed")!.gameObject));
        Assert.Null(Template.PartOf(shown.transform.Find("Cell")!.gameObject));
        Assert.Null(Template.PartOf(loose.transform.GetChild(0).gameObject)); // made by no template
        Assert.Same(template, Template.PartOf(root));
        Assert.Empty(assets.Errors);
    }
}
