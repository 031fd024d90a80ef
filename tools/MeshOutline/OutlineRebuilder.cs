/*
 * Brings stored collider outlines in JSON templates into line with what Mesh2DColliderMaker makes
 * of their meshes. Run takes the files one by one, and Rebuild parses each into spans, lets Visit
 * walk the object tree and collects byte-range edits from CheckObject. Outline runs the real
 * component on a temporary object, so the result follows the game's own code. Edits are applied
 * only after the whole tree has been visited, because their offsets refer to the bytes as read.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Gameplay;

namespace Velmora.MeshOutline;

/// <summary>
/// Rebuilds the polygon collider paths of every template object that carries a MeshFilter and a
/// Mesh2DColliderMaker, by running the maker on the object's mesh, and writes them back as the
/// collider's "paths". Only that value changes; the rest of the file stays byte for byte.
/// </summary>
public static class OutlineRebuilder
{
    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>Every template under <paramref name="prefabsRoot"/> whose paths are stale; written back when <paramref name="write"/>.</summary>
    public static List<string> Run(string prefabsRoot, bool write, TextWriter log)
    {
        var stale = new List<string>();
        // Ordinal order keeps the log and the returned list in the same sequence whatever the file
        // system or culture.
        foreach (var file in Directory.EnumerateFiles(prefabsRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var bytes = File.ReadAllBytes(file);
            var rebuilt = Rebuild(bytes, Path.GetRelativePath(prefabsRoot, file), log);
            if (rebuilt == null) continue;
            stale.Add(file);
            // The file is listed as stale either way, which lets a check-only run report it
            // without touching it.
            if (write) File.WriteAllBytes(file, rebuilt);
        }
        return stale;
    }

    /// <summary>The file with fresh paths, or null when every path is already what the mesh gives.</summary>
    public static byte[]? Rebuild(byte[] utf8, string fileName, TextWriter log)
    {
        JsonSpan root;
        // Rethrown with the file name as InvalidDataException, the same type the template checks
        // below use, so a caller needs to catch only one.
        try { root = JsonSpan.Parse(utf8); }
        catch (JsonException e) { throw new InvalidDataException($"{fileName}: {e.Message}", e); }

        var edits = new List<(int start, int end, string text)>();
        Visit(root, root["name"]?.Text ?? "", fileName, edits, log);
        if (edits.Count == 0) return null;

        // Applied from the end of the file backwards, so a change in length never shifts an edit
        // still to come. With edits at bytes 100 and 300, the one at 300 goes first and offset 100
        // stays right.
        edits.Sort((x, y) => y.start.CompareTo(x.start));
        // Works on bytes, not characters, since span offsets count bytes and a non-ASCII name
        // earlier in the file would put the two out of step.
        var text = new List<byte>(utf8);
        foreach (var (start, end, replacement) in edits)
        {
            text.RemoveRange(start, end - start);
            text.InsertRange(start, Utf8.GetBytes(replacement));
        }
        return text.ToArray();
    }

    /// <summary>
    /// Checks the object itself, then its children depth first. The path, such as Root/Wall, serves
    /// only messages, where a child without a name shows as "?".
    /// </summary>
    private static void Visit(JsonSpan node, string path, string fileName, List<(int, int, string)> edits, TextWriter log)
    {
        if (node.Kind != JsonTokenType.StartObject) return;
        var components = node["components"];
        if (components != null) CheckObject(components, path, fileName, edits, log);
        var children = node["children"];
        if (children == null) return;
        foreach (var child in children.Items) Visit(child, path + "/" + (child["name"]?.Text ?? "?"), fileName, edits, log);
    }

    private static void CheckObject(JsonSpan components, string path, string fileName, List<(int, int, string)> edits, TextWriter log)
    {
        var filter = Component(components, nameof(MeshFilter));
        var maker = Component(components, nameof(Mesh2DColliderMaker));
        // Objects lacking either component are passed over; once both are there, a missing
        // collider is an error.
        if (filter == null || maker == null) return;
        var where = $"{fileName}: {path}";
        var collider = Component(components, nameof(PolygonCollider2D))
                       ?? throw new InvalidDataException($"{where}: a Mesh2DColliderMaker needs a PolygonCollider2D beside it");
        // Only "paths" is compared and replaced here, so an outline under "points" is refused.
        if (collider["points"] != null) throw new InvalidDataException($"{where}: write the collider's outline as \"paths\", not \"points\"");

        var current = ReadPaths(collider["paths"], where);
        var fresh = Outline(filter, maker, current, where);
        if (SamePaths(current, fresh)) return;

        var written = WritePaths(fresh);
        var existing = collider["paths"];
        // An existing value, even null, is replaced in place. Otherwise the property goes in just
        // before the collider's closing brace, at End - 1, with a comma after the properties
        // already there.
        if (existing != null) edits.Add((existing.Start, existing.End, written));
        else edits.Add((collider.End - 1, collider.End - 1, (collider.Properties.Count > 0 ? ", " : "") + "\"paths\": " + written + " "));
        log.WriteLine($"{where}: {fresh.Length} path(s), {fresh.Sum(p => p.Length)} points");
    }

    /// <summary>Runs the maker on a stand-in object carrying the template's mesh, settings and current paths.</summary>
    private static Vector2[][] Outline(JsonSpan filterJson, JsonSpan makerJson, Vector2[][] current, string where)
    {
        var go = new GameObject("MeshOutline");
        // The temporary object is destroyed in the finally block, so a bad vertex that throws
        // midway does not leave it behind.
        try
        {
            go.AddComponent<MeshFilter>().mesh = ReadMesh(filterJson["mesh"], where);
            var collider = go.AddComponent<PolygonCollider2D>();
            // The current paths go in before the maker runs, so it starts from the collider state
            // the template describes.
            collider.paths = current;
            var maker = go.AddComponent<Mesh2DColliderMaker>();
            // Settings absent from the template are not assigned, which leaves the component's own
            // defaults in force.
            if (makerJson["justOutSide"] is { } outside) maker.justOutSide = outside.Kind == JsonTokenType.True;
            if (makerJson["tolerance"] is { } tolerance) maker.tolerance = tolerance.Number;
            // Called by hand once mesh, paths and settings are all in place; the outline is then
            // read back from the collider.
            maker.OnValidate();
            return collider.paths;
        }
        finally { EngineObject.DestroyImmediate(go); }
    }

    private static JsonSpan? Component(JsonSpan components, string type)
    {
        foreach (var c in components.Items)
            if (c["type"]?.Text == type) return c;
        return null;
    }

    /// <summary>
    /// A missing or null mesh gives null, while a mesh without vertices or triangles gets empty
    /// arrays.
    /// </summary>
    private static Mesh? ReadMesh(JsonSpan? json, string where)
    {
        if (json == null || json.Kind == JsonTokenType.Null) return null;
        var vertices = json["vertices"]?.Items ?? new List<JsonSpan>();
        var triangles = json["triangles"]?.Items ?? new List<JsonSpan>();
        var mesh = new Mesh { vertices = new Vector3[vertices.Count], triangles = new int[triangles.Count] };
        for (int i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i].Items;
            if (v.Count is < 2 or > 3) throw new InvalidDataException($"{where}: mesh.vertices[{i}] expects [x, y] or [x, y, z]");
            // A two-number vertex lies at z = 0, so [1, 2] becomes (1, 2, 0).
            mesh.vertices[i] = new Vector3((float)v[0].Number, (float)v[1].Number, v.Count > 2 ? (float)v[2].Number : 0f);
        }
        for (int i = 0; i < triangles.Count; i++) mesh.triangles[i] = (int)triangles[i].Number;
        return mesh;
    }

    /// <summary>
    /// A missing or null value reads as no paths at all. Numbers are narrowed to float, the type
    /// the maker returns, so that 0.1 in the file compares equal to 0.1f.
    /// </summary>
    private static Vector2[][] ReadPaths(JsonSpan? json, string where)
    {
        if (json == null) return Array.Empty<Vector2[]>();
        var paths = new Vector2[json.Items.Count][];
        for (int i = 0; i < paths.Length; i++)
        {
            var points = json.Items[i].Items;
            paths[i] = new Vector2[points.Count];
            for (int j = 0; j < points.Count; j++)
            {
                if (points[j].Items.Count != 2) throw new InvalidDataException($"{where}: paths[{i}][{j}] expects [x, y]");
                paths[i][j] = new Vector2((float)points[j].Items[0].Number, (float)points[j].Items[1].Number);
            }
        }
        return paths;
    }

    /// <summary>
    /// Exact comparison in order, with no tolerance: the same outline starting from another corner
    /// counts as different and is rewritten.
    /// </summary>
    private static bool SamePaths(Vector2[][] a, Vector2[][] b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (!a[i].AsSpan().SequenceEqual(b[i])) return false;
        return true;
    }

    /// <summary>One path a line: [[[x, y], …], …], numbers in their shortest exact form.</summary>
    private static string WritePaths(Vector2[][] paths)
    {
        // The invariant culture keeps the decimal separator a point; a comma would split one
        // coordinate into two JSON numbers.
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("[");
        for (int i = 0; i < paths.Length; i++)
        {
            // Each path after the first starts on a new line indented by ten spaces. No paths at
            // all gives [].
            sb.Append(i == 0 ? "[" : ",\n          [");
            for (int j = 0; j < paths[i].Length; j++)
            {
                if (j > 0) sb.Append(", ");
                sb.Append('[').Append(paths[i][j].X.ToString(c)).Append(", ").Append(paths[i][j].Y.ToString(c)).Append(']');
            }
            sb.Append(']');
        }
        return sb.Append(']').ToString();
    }
}
