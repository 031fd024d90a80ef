using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmora.Engine.Assets.Templates;

/// <summary>
/// An object may be a copy of another template's root: <c>"template": "Prefabs/Characters/Man"</c>. The
/// including object's other keys override the copy's: plain keys replace, a component entry of a type
/// the copy has merges its fields into the copy's first component of that type (others are added), and
/// a child entry whose name the copy has merges into that child (others are added). References inside
/// the copy, and in the overrides merged into it, are paths from the included object.
/// </summary>
internal sealed partial class TemplateReader
{
    private const string IncludeKey = "template";
    private readonly Stack<string> _including;
    /// <summary>Templates included so far whose own text was checked whole.</summary>
    private readonly HashSet<string> _checkedIncludes = new(StringComparer.Ordinal);
    private TemplateNode? _scope;

    /// <summary>The object as written, or — when it includes a template — the included root with its overrides merged in.</summary>
    private JsonElement ExpandInclude(JsonElement e, string where, out bool included)
    {
        included = false;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(IncludeKey, out var pathValue)) return e;
        var at = $"{where}, \"{IncludeKey}\"";
        if (pathValue.ValueKind != JsonValueKind.String) throw new TemplateException(at, "expects the resource path of a template");
        var path = pathValue.GetString()!;
        if (_including.Contains(path)) throw new TemplateException(at, $"\"{path}\" includes itself");
        var file = Resources.Find(path, Template.Extensions)
                   ?? throw new TemplateException(at, $"no template at \"{path}\"");
        JsonNode? copy;
        try { copy = JsonNode.Parse(File.ReadAllText(file), documentOptions: DocumentOptions); }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new TemplateException(at, $"\"{path}\" cannot be read: {FirstSentence(ex.Message)}");
        }
        if (copy is not JsonObject root) throw new TemplateException(at, $"\"{path}\" is not a JSON object");
        // The copy may itself include another template: expand it first, with this path on the stack.
        _including.Push(path);
        try
        {
            CheckIncluded(root, path, at);
            var inner = ExpandInclude(JsonSerializer.SerializeToElement(root), $"template \"{path}\"", out _);
            var merged = (JsonObject)JsonNode.Parse(inner.GetRawText())!;
            Merge(merged, (JsonObject)JsonNode.Parse(e.GetRawText())!);
            included = true;
            return JsonSerializer.SerializeToElement(merged);
        }
        finally { _including.Pop(); }
    }

    /// <summary>
    /// The included template read whole on its own, as its own file: a value of the wrong kind in it is
    /// a fault even where the including object overrides it (so the merge would never read it). Only
    /// the structure counts here; its missing pictures are reported where they are used.
    /// </summary>
    private void CheckIncluded(JsonObject root, string path, string at)
    {
        if (!_checkedIncludes.Add(path)) return;
        var checker = new TemplateReader(path + Template.Extensions[0], _including, checkOnly: true);
        try
        {
            var node = checker.ReadNode(JsonSerializer.SerializeToElement(root), null, System.IO.Path.GetFileName(path));
            checker.ResolveReferences(node);
        }
        catch (TemplateException e)
        {
            throw new TemplateException(at, $"\"{path}\": {e.Message}");
        }
    }

    private static void Merge(JsonObject target, JsonObject over)
    {
        foreach (var (key, value) in over.ToArray())
        {
            if (key == IncludeKey) continue;
            if (key == "components" && value is JsonArray comps && target[key] is JsonArray baseComps) MergeList(baseComps, comps, "type");
            else if (key == "children" && value is JsonArray kids && target[key] is JsonArray baseKids) MergeList(baseKids, kids, "name");
            else target[key] = value?.DeepClone();
        }
    }

    /// <summary>Entries matched by <paramref name="key"/> merge into the first unmatched entry of the copy; the rest are added.</summary>
    private static void MergeList(JsonArray target, JsonArray over, string key)
    {
        var used = new HashSet<JsonObject>();
        foreach (var entry in over)
        {
            if (entry is JsonObject o && o[key]?.GetValueKind() == JsonValueKind.String && !o.ContainsKey(IncludeKey))
            {
                var id = o[key]!.GetValue<string>();
                var match = target.OfType<JsonObject>().FirstOrDefault(t => !used.Contains(t) && t[key]?.GetValueKind() == JsonValueKind.String && t[key]!.GetValue<string>() == id);
                if (match != null)
                {
                    used.Add(match);
                    Merge(match, o);
                    continue;
                }
            }
            target.Add(entry?.DeepClone());
        }
    }
}
