/*
 * Checks that one object inside a template instance can serve as a template of its own, called a
 * part. The tests parse the small Panel tree, get the part for its Cell either from an instance
 * with PartOf or by name with Part, and make copies from it. They cover three things: references
 * and lists belong to each copy, objects that no longer match the template have no part, and
 * copies made ahead stay asleep until switched on.
 */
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
        // The copy keeps the inactive state that the JSON gives Cell, so its scripts have not
        // woken yet.
        Assert.Equal(("Cell(Clone)", false), (a.name, a.activeSelf));
        var (wa, wb) = (a.GetComponent<TplWalker>()!, b.GetComponent<TplWalker>()!);
        Assert.Equal(4, wa.count);
        Assert.Same(a.transform.Find("Tip"), wa.anchor);
        Assert.Same(a, wa.partner);
        Assert.Same(b.transform.Find("Tip"), wb.anchor);
        // Panel gives path one point. Adding a second to a's list must leave b and the instance
        // the part was taken from at one, which proves that the list is not shared.
        wa.path.Add(default);
        Assert.Single(wb.path);
        Assert.Single(cell.GetComponent<TplWalker>()!.path);
    }

    [Fact]
    public void An_object_the_template_cannot_describe_alone_has_no_part()
    {
        using var assets = GameRig.Bare();
        // Each instance below departs from the template in one way only, so a failing assertion
        // points at the rule that broke.
        var template = Template.Parse(Panel, "Prefabs/Root.json")!;
        var root = template.Instantiate()!;
        var changed = template.Instantiate()!;
        new GameObject("Extra", changed.transform.Find("Cell"));
        var renamed = template.Instantiate()!;
        renamed.transform.Find("Cell")!.gameObject.name = "Renamed";
        var shown = template.Instantiate()!;
        // Panel says Cell is inactive, so an active Cell no longer matches its description even
        // though its name and children do.
        shown.transform.Find("Cell")!.gameObject.SetActive(true);
        var loose = new GameObject("Loose");
        new GameObject("Child", loose.transform);

        Assert.Null(Template.PartOf(root.transform.Find("Other")!.gameObject)); // refers into Cell, outside itself
        Assert.Null(Template.PartOf(changed.transform.Find("Cell")!.gameObject)); // a child added since
        Assert.Null(Template.PartOf(renamed.transform.Find("Renamed")!.gameObject));
        Assert.Null(Template.PartOf(shown.transform.Find("Cell")!.gameObject));
        Assert.Null(Template.PartOf(loose.transform.GetChild(0).gameObject)); // made by no template
        // For the root of an instance the answer is the very template it was made from, not a new
        // part.
        Assert.Same(template, Template.PartOf(root));
        Assert.Empty(assets.Errors);
    }

    [Fact]
    public void A_part_made_ahead_is_handed_out_by_the_next_copy_and_wakes_only_when_switched_on()
    {
        using var assets = GameRig.Bare();
        var template = Template.Parse(Panel, "Prefabs/Root.json")!;
        var part = template.Part("Cell")!;
        var holder = new GameObject("Holder");
        // The counter is static, so walkers woken earlier on this thread would otherwise be
        // counted here.
        TplWalker.Awakes = 0;

        Assert.True(part.MakeAhead());
        Assert.True(part.MakeAhead());
        Assert.Equal(2, part.MadeAhead);
        Assert.Equal(0, TplWalker.Awakes);
        // Two copies were made ahead and three are asked for: the first two calls use up the stock
        // and bring MadeAhead from 2 to 0, and the third has to build its own.
        var first = part.Instantiate(holder.transform)!;
        var second = part.Instantiate()!;
        var built = part.Instantiate(holder.transform)!; // none left ahead: built now

        Assert.Equal(0, part.MadeAhead);
        Assert.Same(holder.transform, first.transform.parent);
        Assert.Equal(("Cell(Clone)", false), (first.name, first.activeSelf));
        Assert.Same(first.transform.Find("Tip"), first.GetComponent<TplWalker>()!.anchor);
        Assert.Equal(0, TplWalker.Awakes);
        // Only first is switched on; second and built stay inactive, so exactly one walker wakes.
        first.SetActive(true);
        Assert.Equal(1, TplWalker.Awakes);
        Assert.Same(holder.transform, built.transform.parent);
        Assert.Equal(3, new[] { first, second, built }.Distinct().Count());
        // The instance's own copy of the cell is the same part, whose copies come from what was made ahead.
        var root = template.Instantiate()!;
        Assert.Same(part, Template.PartOf(root.transform.Find("Cell")!.gameObject));
        Assert.False(template.MakeAhead()); // an active root would wake when made
        Assert.Empty(assets.Errors);
    }
}
