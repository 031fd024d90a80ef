/*
 * Feeds faulty template files to the loader and checks the error lines and what is left in the
 * scene. Each test starts a bare host, writes JSON into its assets with WriteFile, loads it
 * through Resources and collects the log with TakeErrors. Three outcomes are kept apart: a
 * malformed template loads as null, a missing asset is logged while the template still loads, and
 * a value that a component refuses shows up only at Instantiate, which then returns null.
 */
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Assets;

public sealed class TemplateErrorTests
{
    /// <summary>
    /// WriteFile takes this path with its extension, while Resources.Load takes it without. Within
    /// this class the name hides System.IO.File.
    /// </summary>
    private const string File = "Prefabs/Broken.json";

    /// <summary>Wraps the components of object "Root/A" (A has a TplGoal on child "G").</summary>
    private static string WithWalker(string fields) =>
        "{ \"name\": \"Root\", \"children\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"TplWalker\", " + fields + " } ]," +
        " \"children\": [ { \"name\": \"G\", \"components\": [ { \"type\": \"TplGoal\" } ] } ] } ] }";

    /// <summary>
    /// WithWalker puts the fragment on object A, hence the path Root/A in its rows. Positions count
    /// from 0, so the "x" in [1, "x"] is reported as "steps"[1], and a nested member is added as
    /// .colour. 3000000000 is a whole number but above the int limit of 2147483647, so it "does not
    /// fit". The text "1" must be refused as a kind although .NET's own enum parsing accepts
    /// numeric text. The last row closes an object with a square bracket on its third line.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // template text, object path, field (or key), what is wrong
        { "{ \"name\": \"Root\", \"children\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"NoSuchThing\" } ] } ] }", "Root/A", "NoSuchThing", "unknown component type" },
        { WithWalker("\"nope\": 1"), "Root/A", "field \"nope\"", "unknown field" },
        { WithWalker("\"Hidden\": 1"), "Root/A", "field \"Hidden\"", "read-only" },
        { WithWalker("\"fixedValue\": 1"), "Root/A", "field \"fixedValue\"", "read-only" },
        { WithWalker("\"count\": \"five\""), "Root/A", "field \"count\"", "expects a whole number" },
        { WithWalker("\"count\": 1.5"), "Root/A", "field \"count\"", "expects a whole number" },
        { WithWalker("\"count\": 3000000000"), "Root/A", "field \"count\"", "does not fit" },
        { WithWalker("\"speed\": true"), "Root/A", "field \"speed\"", "expects a number" },
        { WithWalker("\"brave\": 1"), "Root/A", "field \"brave\"", "expects true or false" },
        { WithWalker("\"label\": 7"), "Root/A", "field \"label\"", "expects a text" },
        { WithWalker("\"kind\": \"Cat\""), "Root/A", "field \"kind\"", "\"Cat\" is not a name of TplKind" },
        { WithWalker("\"kind\": \"1\""), "Root/A", "field \"kind\"", "is not a name of TplKind" },
        { WithWalker("\"kind\": 1"), "Root/A", "field \"kind\"", "expects a name of TplKind" },
        { WithWalker("\"offset\": [1, 2, 3]"), "Root/A", "field \"offset\"", "expects [x, y]" },
        { WithWalker("\"target\": [1, \"y\"]"), "Root/A", "field \"target\"", "expects a number" },
        { WithWalker("\"tint\": \"red\""), "Root/A", "field \"tint\"", "expects a colour" },
        { WithWalker("\"tint\": [1, 0]"), "Root/A", "field \"tint\"", "expects a colour" },
        { WithWalker("\"steps\": [1, \"x\"]"), "Root/A", "field \"steps\"[1]", "expects a whole number" },
        { WithWalker("\"steps\": 4"), "Root/A", "field \"steps\"", "expects an array" },
        { WithWalker("\"partner\": \"@Nobody\""), "Root/A", "field \"partner\"", "resolves to nothing" },
        { WithWalker("\"partner\": \"A\""), "Root/A", "field \"partner\"", "expects a reference" },
        { WithWalker("\"goal\": \"@A\""), "Root/A", "field \"goal\"", "the object has no TplGoal" },
        { WithWalker("\"goals\": [\"@A/G\", \"@A/H\"]"), "Root/A", "field \"goals\"[1]", "resolves to nothing" },
        { WithWalker("\"data\": { \"label\": \"x\", \"colour\": 1 }"), "Root/A", "field \"data\".colour", "unknown field" },
        { WithWalker("\"maybeKind\": \"Cat\""), "Root/A", "field \"maybeKind\"", "is not a name of TplKind" },
        { WithWalker("\"offset\": null"), "Root/A", "field \"offset\"", "got null" },
        { "{ \"name\": \"Root\", \"children\": [ { \"name\": \"A\", \"layer\": \"nowhere\" } ] }", "Root/A", "\"layer\"", "unknown layer \"nowhere\"" },
        { "{ \"name\": \"Root\", \"children\": [ { \"name\": \"A\", \"colour\": [1, 1, 1] } ] }", "Root/A", "\"colour\"", "unknown key" },
        { "{ \"name\": \"Root\", \"children\": [ { \"name\": \"A\", \"active\": \"yes\" } ] }", "Root/A", "\"active\"", "expects true or false" },
        { "{ \"name\": \"Root\", \"children\": [ { \"name\": \"A\", \"rect\": { \"size\": [1, 1] } } ] }", "Root/A", "\"size\"", "unknown key" },
        { "{ \"name\": \"Root\", \"components\": [ { \"type\": \"RectTransform\" } ] }", "Root", "RectTransform", "has no \"rect\"" },
        { "{ \"name\": \"Root\", \"children\": [ { \"name\": \"Label\", \"components\": [ { \"type\": \"Text\", \"text\": \"hi\" } ] } ] }", "Root/Label", "Text", "an interface component needs an interface object" },
        { "{ \"name\": \"Root\", \"components\": [ { \"count\": 1 } ] }", "Root", "\"components\"", "needs a \"type\"" },
        { "{ \"name\": \"Root\",\n  \"children\": [\n    { \"name\": \"A\" ]\n}", "", "", "invalid JSON at line 3" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_template_logs_one_error_naming_file_object_and_field_and_loads_nothing(string json, string objectPath, string field, string problem)
    {
        using var assets = GameRig.Bare();
        assets.WriteFile(File, json);

        var template = Resources.Load<Template>("Prefabs/Broken");

        Assert.Null(template);
        // Exactly one line is allowed, so one fault must not draw further errors after it.
        var error = Assert.Single(assets.TakeErrors());
        Assert.Contains(File, error.Message);
        // The object is looked for only when the row gives a path; text that cannot be parsed has
        // no object to name.
        Assert.Contains(objectPath.Length > 0 ? $"object \"{objectPath}\"" : "", error.Message);
        Assert.Contains(field, error.Message);
        Assert.Contains(problem, error.Message);
        // The failed load must not leave a half-built object among the scene's roots.
        Assert.Empty(Scene.Current.Roots);
    }

    [Fact]
    public void A_value_a_component_refuses_while_instancing_leaves_nothing_behind_and_wakes_nothing()
    {
        using var assets = GameRig.Bare();
        assets.WriteFile("Prefabs/Refused.json", """
            { "name": "Root", "children": [
              { "name": "Good", "components": [ { "type": "TplWalker", "count": 2 } ] },
              { "name": "Bad", "components": [ { "type": "TplWalker", "Ratio": -1 } ] } ] }
            """);
        var parent = new GameObject("Parent");
        // The counter is static and outlives a single test, so it is reset before the part that is
        // measured.
        TplWalker.Awakes = 0;

        var template = Resources.Load<Template>("Prefabs/Refused");
        // Loading succeeds because -1 is a well-formed number; it is the component that refuses
        // it, once the value is set during Instantiate.
        Assert.NotNull(template);
        var made = template.Instantiate(parent.transform);

        Assert.Null(made);
        var error = Assert.Single(assets.TakeErrors());
        Assert.Contains("Prefabs/Refused.json", error.Message);
        Assert.Contains("object \"Root/Bad\", component TplWalker, field \"Ratio\"", error.Message);
        Assert.Contains("Ratio must not be negative", error.Message);
        // Good comes before Bad and has no fault of its own, so a count of 0 shows that nothing is
        // woken until the whole tree has been filled.
        Assert.Equal(0, TplWalker.Awakes);
        Assert.Equal(0, parent.transform.childCount);
        // Only the parent made by the test remains, so the partly built tree was not left behind
        // as a root either.
        Assert.Equal(new[] { parent }, Scene.Current.Roots);
    }

    [Fact]
    public void A_missing_asset_is_one_line_naming_file_object_field_and_asset_and_the_object_loads_without_it()
    {
        using var assets = GameRig.Bare();
        // The count stands after the missing asset, so finding 3 below shows that the remaining
        // fields are still read.
        assets.WriteFile(File, WithWalker("\"spawn\": \"Prefabs/Missing\", \"count\": 3"));

        var made = Resources.Load<Template>("Prefabs/Broken")?.Instantiate();

        Assert.NotNull(made);
        var walker = made.transform.Find("A")!.GetComponent<TplWalker>()!;
        Assert.Null(walker.spawn);
        Assert.Equal(3, walker.count);
        var error = Assert.Single(assets.TakeErrors());
        Assert.Equal("Template Prefabs/Broken.json: object \"Root/A\", component TplWalker, field \"spawn\": Template \"Prefabs/Missing\" not found; the object loads without it", error.Message);
    }

    [Fact]
    public void Missing_assets_of_one_template_past_twenty_are_counted_in_one_line()
    {
        using var assets = GameRig.Bare();
        // Each of the 25 children names a different missing asset, so every one of them is an
        // error of its own.
        var children = string.Join(", ", Enumerable.Range(0, 25).Select(i =>
            $"{{ \"name\": \"W{i}\", \"components\": [ {{ \"type\": \"TplWalker\", \"spawn\": \"Prefabs/Gone{i}\" }} ] }}"));
        assets.WriteFile(File, $"{{ \"name\": \"Root\", \"children\": [ {children} ] }}");

        Assert.NotNull(Resources.Load<Template>("Prefabs/Broken"));

        var errors = assets.TakeErrors();
        // 25 missing assets give 20 lines of their own, Gone0 to Gone19, and one closing line for
        // the other 5, which makes 21.
        Assert.Equal(21, errors.Count);
        Assert.Contains("Prefabs/Gone19", errors[19].Message);
        Assert.Equal("Template Prefabs/Broken.json: 5 more errors were not logged (25 in all)", errors[20].Message);
    }

    [Fact]
    public void A_template_that_contains_itself_through_a_field_is_an_error_not_a_loop()
    {
        using var assets = GameRig.Bare();
        // The spawn field names the very file that holds it, so loading the field's asset would
        // lead back to the same load without end.
        assets.WriteFile("Prefabs/Loop.json", """{ "name": "Loop", "components": [ { "type": "TplWalker", "spawn": "Prefabs/Loop" } ] }""");

        Assert.Null(Resources.Load<Template>("Prefabs/Loop"));
        // The number of lines is left open; one has to tell of the loop and all have to name the
        // file.
        var errors = assets.TakeErrors();
        Assert.Contains(errors, e => e.Message.Contains("contains itself"));
        Assert.All(errors, e => Assert.Contains("Prefabs/Loop.json", e.Message));
    }

    [Fact]
    public void Only_error_lines_are_logged_for_a_broken_template()
    {
        using var assets = GameRig.Bare();
        assets.WriteFile(File, "{ \"name\": 5 }");
        Resources.Load<Template>("Prefabs/Broken");
        Assert.NotEmpty(assets.TakeErrors());
        // The level check covers every entry of the log, so a single warning or information line
        // would fail it; NotEmpty above has already shown that the fault was reported.
        Assert.All(assets.Log, e => Assert.Equal(LogLevel.Error, e.Level));
    }
}
