using System.Numerics;
using System.Text;
using Velmora.LevelEditor.Format;

namespace Velmora.LevelEditor.Model;

/// <summary>
/// A level template open in the editor: the objects of the level and its "Guide", over the JSON
/// tree read from the file. Saving an unchanged document writes its file's bytes back as they were.
/// </summary>
public sealed class LevelDocument
{
    public const string GuideName = "Guide";
    private static readonly UTF8Encoding Utf8 = new(false);

    private LevelDocument(JsonDocument json) => Json = json;

    public JsonDocument Json { get; private set; }

    private JsonContainer Root => (JsonContainer)Json.Root;

    public string Name => (Root["name"] as JsonLeaf)?.String ?? "";

    /// <summary>The level's objects in file order, the Guide left out.</summary>
    public IReadOnlyList<LevelObject> Objects => Children.Items.OfType<JsonContainer>()
        .Where(c => (c["name"] as JsonLeaf)?.String != GuideName).Select(c => new LevelObject(c)).ToList();

    public LevelObject? Guide => Children.Items.OfType<JsonContainer>()
        .Where(c => (c["name"] as JsonLeaf)?.String == GuideName).Select(c => new LevelObject(c)).FirstOrDefault();

    private JsonContainer Children
    {
        get
        {
            if (Root["children"] is JsonContainer { IsObject: false } c) return c;
            var made = JsonContainer.NewArray(Array.Empty<JsonValue>());
            Root.Set("children", made);
            return made;
        }
    }

    public static LevelDocument Parse(string text)
    {
        var json = JsonReader.Parse(text);
        if (json.Root is not JsonContainer { IsObject: true }) throw new FormatException("a level template is one JSON object");
        return new LevelDocument(json);
    }

    public static LevelDocument Load(string path) => Parse(File.ReadAllText(path, Utf8));

    /// <summary>A level with no objects, written as the shipped levels are.</summary>
    public static LevelDocument Blank(string name) => Parse($"{{ \"name\": {JsonWriter.Quote(name)}, \"children\": [] }}\n");

    public string Text => Json.ToString();

    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".saving";
        File.WriteAllText(temp, Text, Utf8);
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>Adds an object before the Guide (which stays last); the first object of a blank level goes on a line of its own.</summary>
    public LevelObject Add(JsonContainer json, int? index = null)
    {
        var children = Children;
        int guide = children.Entries.FindIndex(e => (e.Value as JsonContainer)?["name"] is JsonLeaf { } n && n.String == GuideName);
        int at = index is { } i ? EntryIndexOf(i) : guide >= 0 ? guide : children.Count;
        bool first = children.Count == 0;
        children.Insert(at, new JsonEntry { Value = json });
        if (first) { children.Entries[0].Lead = "\n  "; children.Entries[0].Trail = " "; }
        return new LevelObject(json);
    }

    /// <summary>The entry index of the object at <paramref name="objectIndex"/> (the Guide skipped), or the end.</summary>
    private int EntryIndexOf(int objectIndex)
    {
        var objects = Objects;
        if (objectIndex >= objects.Count) return Guide is { } g ? Children.Entries.FindIndex(e => e.Value == g.Json) : Children.Count;
        var target = objects[objectIndex].Json;
        return Children.Entries.FindIndex(e => e.Value == target);
    }

    public void Remove(LevelObject obj)
    {
        int i = Children.Entries.FindIndex(e => e.Value == obj.Json);
        if (i >= 0) Children.RemoveAt(i);
    }

    public int IndexOf(LevelObject obj)
    {
        var objects = Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Json == obj.Json) return i;
        return -1;
    }

    /// <summary>A name no object of the level has yet: the part's own, then "Man2", "Man3" …</summary>
    public string FreeName(string wanted)
    {
        var taken = Objects.Select(o => o.Name).ToHashSet(StringComparer.Ordinal);
        if (!taken.Contains(wanted)) return wanted;
        string stem = wanted.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
        for (int n = 2; ; n++)
            if (!taken.Contains(stem + n)) return stem + n;
    }

    /// <summary>
    /// Replaces the Guide with a drawn solution: one line per walker, in drawing order, and the hint
    /// points at the start and end of each, written as the shipped levels write them.
    /// </summary>
    public void SetSolution(IReadOnlyList<IReadOnlyList<Vector2>> lines)
    {
        var sb = new StringBuilder("{\"name\": \"Guide\", \"active\": false, \"children\": [");
        var parts = new List<string>();
        for (int k = 0; k < lines.Count; k++)
        {
            var points = string.Join(", ", lines[k].Select(p => $"[{JsonWriter.Number(p.X)}, {JsonWriter.Number(p.Y)}, -1]"));
            parts.Add($"{{\"name\": \"solution_{k}\", \"components\": [{{\"type\": \"LineRenderer\", \"positions\": [{points}], \"startWidth\": 0.12, \"endWidth\": 0.12, \"startColor\": [1, 1, 1, 0.7], \"endColor\": [1, 1, 1, 0.7], \"numCornerVertices\": 3, \"numCapVertices\": 3}}]}}");
        }
        for (int k = 0; k < lines.Count; k++)
        {
            parts.Add(HintPoint(2 * k, lines[k][0]));
            parts.Add(HintPoint(2 * k + 1, lines[k][^1]));
        }
        sb.Append(string.Join(", ", parts)).Append("]}");
        var guide = (JsonContainer)JsonReader.Parse(sb.ToString()).Root;
        if (Guide is { } old)
        {
            var entry = Children.Entries.First(e => e.Value == old.Json);
            entry.Value = guide;
        }
        else Add(guide);
    }

    private static string HintPoint(int index, Vector2 p) =>
        $"{{\"name\": \"guideLine_{index}\", \"position\": [{JsonWriter.Number(p.X)}, {JsonWriter.Number(p.Y)}, 0]}}";

    /// <summary>The Guide's solution lines as written (world points), in drawing order.</summary>
    public List<List<Vector2>> Solution()
    {
        var lines = new List<List<Vector2>>();
        if (Guide?.Json["children"] is not JsonContainer children) return lines;
        for (int k = 0; ; k++)
        {
            var line = children.Items.OfType<JsonContainer>().FirstOrDefault(c => (c["name"] as JsonLeaf)?.String == "solution_" + k);
            if (line == null) return lines;
            var positions = new LevelObject(line).Component("LineRenderer")?["positions"] as JsonContainer;
            lines.Add(positions?.Items.OfType<JsonContainer>().Select(p => new Vector2((float)((JsonLeaf)p[0]).Number, (float)((JsonLeaf)p[1]).Number)).ToList() ?? new List<Vector2>());
        }
    }
}
