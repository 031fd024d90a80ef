using System.Globalization;
using System.Text;

namespace Velmora.Game.Tests.Play;

/// <summary>
/// Writes small level templates for tests: walkers, goals and walls with the structure the level map
/// expects, all animated by one fixture rig that has every animation name the game plays.
/// </summary>
public sealed class LevelFixture
{
    public const string RigPath = "Rigs/fixture_char";
    private readonly List<string> _children = new();

    public LevelFixture(string name) => Name = name;

    public string Name { get; }

    public LevelFixture Walker(string kind, string name, float x, float y, int face = 1, string people = "Man")
    {
        string touchTag = kind == "MDog" ? "MDog" : "Man";
        _children.Add($$"""
            { "name": "{{name}}", "position": [{{F(x)}}, {{F(y)}}, 0], "tag": "Player", "components": [
                { "type": "{{kind}}", "LineColor": [0.2, 0.5, 1, 1], "LineWidth": 0.2, "faceDirect": {{face}}, "peopleType": "{{people}}" },
                { "type": "SkeletonAnimation", "rig": "{{RigPath}}" },
                { "type": "BoxCollider2D", "size": [0.6, 1.2], "offset": [0, 0.6] } ],
              "children": [
                { "name": "ray", "tag": "{{touchTag}}", "layer": "rayCheck", "components": [ { "type": "CircleCollider2D", "radius": 0.6, "offset": [0, 0.6] } ] },
                { "name": "arrow", "position": [0, 1.6, 0] },
                { "name": "feet", "tag": "SpecialCollider", "components": [ { "type": "CircleCollider2D", "isTrigger": true, "radius": 0.3, "offset": [0, 0.3] } ] } ] }
            """);
        return this;
    }

    public LevelFixture Goal(string kind, string name, float x, float y, int face = 1, string people = "WoMan")
    {
        string tag = kind switch { "WDog" => "WDog", "WoMenDog" => "WomanWithDog", _ => "Woman" };
        _children.Add($$"""
            { "name": "{{name}}", "position": [{{F(x)}}, {{F(y)}}, 0], "tag": "{{tag}}", "layer": "end", "components": [
                { "type": "{{kind}}", "APlayerDestination": "@{{name}}/stand", "APlayerFace": {{face}}, "peopleType": "{{people}}" },
                { "type": "SkeletonAnimation", "rig": "{{RigPath}}" },
                { "type": "BoxCollider2D", "size": [0.8, 1.4], "offset": [0, 0.7] } ],
              "children": [
                { "name": "heart", "active": false, "position": [0, 1.8, 0], "components": [ { "type": "SkeletonAnimation", "rig": "{{RigPath}}" } ] },
                { "name": "arrow", "position": [0, 1.8, 0] },
                { "name": "stand", "position": [{{F(-0.7f * face)}}, 0, 0] } ] }
            """);
        return this;
    }

    /// <summary>A wall: an axis-aligned box outline on layer and tag "obs".</summary>
    public LevelFixture Wall(string name, float x, float y, float width, float height)
    {
        _children.Add($$"""
            { "name": "{{name}}", "position": [{{F(x)}}, {{F(y)}}, 0], "scale": [{{F(width)}}, {{F(height)}}], "tag": "obs", "layer": "obs",
              "components": [ { "type": "PolygonCollider2D", "points": [[-0.5, -0.5], [0.5, -0.5], [0.5, 0.5], [-0.5, 0.5]] } ] }
            """);
        return this;
    }

    /// <summary>Any other direct child of the level root (a hazard, the XG dog, its end marker), as template JSON.</summary>
    public LevelFixture Child(string json)
    {
        _children.Add(json);
        return this;
    }

    public string Json()
    {
        var sb = new StringBuilder();
        sb.Append("{ \"name\": \"").Append(Name).Append("\", \"children\": [\n");
        sb.Append(string.Join(",\n", _children));
        sb.Append("\n] }");
        return sb.ToString();
    }

    /// <summary>A rig of one bone and every animation the walkers, goals and death heads play, each 0.5 s long.</summary>
    public static string RigJson()
    {
        var names = new[] { "idle", "run", "idle1", "idle2", "idle3", "idle_red", "win1", "win2", "warn", "heart", "atcion",
                            "mancry", "dogcry", "manafraid", "dogafraid", "BOSSangry", "dogBOSSangry" };
        var anims = string.Join(",\n", names.Select(n =>
            $$"""    "{{n}}": { "bones": { "body": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 0.5, "angle": 5 } ] } } }"""));
        return $$"""
            { "bones": [ { "name": "root" }, { "name": "body", "parent": "root" } ],
              "slots": [ { "name": "nose", "bone": "body" }, { "name": "nose1", "bone": "body" } ],
              "animations": {
            {{anims}}
              } }
            """;
    }

    /// <summary>An XG level: its row in the level table has the special flag set.</summary>
    public bool XG { get; init; }

    /// <summary>A level table of these levels, in order, with the special flag of the XG ones set.</summary>
    public static string Table(IReadOnlyList<LevelFixture> levels)
    {
        var table = Table(levels.Select(l => l.Name).ToArray());
        var rows = table.Split('\n');
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].XG) rows[i + 1] = rows[i + 1].Replace(",0,0,0,0", ",1,1,0,0");
        return string.Join('\n', rows);
    }

    /// <summary>A level table whose rows are the given template names, in order.</summary>
    public static string Table(params string[] templates)
    {
        var sb = new StringBuilder("id,channelCTemplate,channelDTemplate,channelCTexture,channelDTexture,channelCSpecial,channelDSpecial,channelCFinger,channelDFinger\n");
        for (int i = 0; i < templates.Length; i++)
            sb.Append(CultureInfo.InvariantCulture, $"{i + 1},{templates[i]},{templates[i]},Level_1,Level_1,0,0,0,0\n");
        return sb.ToString();
    }

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
