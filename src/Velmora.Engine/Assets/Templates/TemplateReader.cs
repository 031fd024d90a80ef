/*
 * Turns template text into a tree of TemplateNode, together with the node and component totals and
 * the assets to keep loaded. Read parses the text and creates one reader, ReadNode descends
 * through the objects, and ResolveReferences runs last because it needs the finished tree.
 * ReadNode expands an include before looking at any key, then ReadNodeKey hands components to
 * ReadComponent, whose fields go through ReadField to ReadValue. The reader carries state across
 * this recursion: the two counters that hand out indexes, the queue of references and the current
 * include scope. A reader therefore serves a single template.
 */
using System.Numerics;
using System.Text.Json;
using Velmora.Engine.Core;

namespace Velmora.Engine.Assets.Templates;

/// <summary>
/// Reads the JSON tree of a template into nodes with converted values and compiled setters.
/// Every fault throws a <see cref="TemplateException"/> naming the object path and the field.
/// </summary>
internal sealed partial class TemplateReader
{
    /// <summary>
    /// ExpandInclude parses included files with these same options, so comments and trailing commas
    /// are accepted in both places.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Filled by ReadReference during the descent and worked through by ResolveReferences after it.
    /// </summary>
    private readonly List<PendingReference> _pending = new();
    /// <summary>Assets named by path that a template loaded ahead loads with it (<see cref="AssetPathAttribute"/>).</summary>
    private readonly List<object> _held = new();
    private readonly string _source;
    /// <summary>
    /// ReadAsset logs missing files through this, and Read closes it when the read ends, whether it
    /// succeeded or threw.
    /// </summary>
    private readonly Diagnostics.ErrorCap _missingAssets;
    /// <summary>
    /// The next free index while reading and the total afterwards. TemplateInstancer creates its
    /// context from the totals and stores objects and components at these indexes, so an index must
    /// be handed out once and without gaps.
    /// </summary>
    private int _nodeCount;
    private int _componentCount;

    /// <summary>
    /// Set on the reader CheckIncluded makes to validate an included template. It silences the
    /// missing-asset line, while structural faults still throw.
    /// </summary>
    private readonly bool _checkOnly;

    /// <summary>
    /// A checking reader receives the stack of its parent, not a new one, so a template that
    /// includes itself through others is still recognised while it is being checked.
    /// </summary>
    private TemplateReader(string source, Stack<string>? including = null, bool checkOnly = false)
    {
        _source = source;
        _including = including ?? new Stack<string>();
        _checkOnly = checkOnly;
        _missingAssets = new Diagnostics.ErrorCap("Template " + source);
    }

    /// <summary>
    /// Parses the text; throws <see cref="TemplateException"/> with the first structural fault found.
    /// A field naming an asset that is not there is logged and left unset: a missing picture does
    /// not keep the game from starting.
    /// </summary>
    public static (TemplateNode root, int nodes, int components, object[] held) Read(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, DocumentOptions); }
        catch (JsonException e)
        {
            throw new TemplateException($"invalid JSON at line {(e.LineNumber ?? 0) + 1}: {FirstSentence(e.Message)}");
        }
        // Elements of the document cannot be used after it is disposed, so conversion has to
        // finish inside this block.
        using (doc)
        {
            var reader = new TemplateReader(source);
            try
            {
                // A root without a "name" is called after its file, without folder and extension.
                var root = reader.ReadNode(doc.RootElement, null, Path.GetFileNameWithoutExtension(source));
                reader.ResolveReferences(root);
                return (root, reader._nodeCount, reader._componentCount, reader._held.ToArray());
            }
            finally { reader._missingAssets.Close(); }
        }
    }

    /// <summary>
    /// Reads one object and, through its "children" key, everything below it. A null parentPath
    /// marks the root, which changes the default name and the wording of errors.
    /// </summary>
    private TemplateNode ReadNode(JsonElement e, string? parentPath, string defaultName)
    {
        // Comes before everything else, because the name and any other key may come from the
        // included template. A value that is not an object is returned unchanged and refused by
        // the next test.
        e = ExpandInclude(e, parentPath == null ? "template" : $"object \"{parentPath}/…\"", out bool included);
        if (e.ValueKind != JsonValueKind.Object)
            throw new TemplateException(parentPath == null ? "template" : $"object \"{parentPath}\", \"children\"", $"each object must be a JSON object, got {Describe(e)}");
        string name = defaultName;
        // The name is looked up ahead of the other keys, wherever it is written, because the path
        // built from it appears in their error texts.
        if (e.TryGetProperty("name", out var n))
        {
            if (n.ValueKind != JsonValueKind.String)
                throw new TemplateException(parentPath == null ? "the root object, \"name\"" : $"object \"{parentPath}/?\", \"name\"", $"expects a text, got {Describe(n)}");
            name = n.GetString()!;
        }
        var path = parentPath == null ? name : parentPath + "/" + name;
        // The index is taken before any child is read, so a parent precedes its children: the root
        // is 0, its first child 1, that child's own first child 2.
        var node = new TemplateNode(name, path, _nodeCount++);
        var where = $"object \"{path}\"";
        // References inside an included object start from that object. The outer scope is put back
        // afterwards, so siblings read next, and the rest of an outer include, resolve from where
        // they should.
        var outer = _scope;
        if (included) _scope = node;
        try
        {
            foreach (var p in e.EnumerateObject())
                ReadNodeKey(node, p, where);
        }
        finally { _scope = outer; }
        // Waits until all keys are read, because "rect" may be written after "components".
        CheckTransformEntries(node, where);
        return node;
    }

    /// <summary>
    /// Stores one key on the node. An unknown key is an error, so a misspelt name does not pass
    /// unnoticed.
    /// </summary>
    private void ReadNodeKey(TemplateNode node, JsonProperty p, string where)
    {
        var at = $"{where}, \"{p.Name}\"";
        var v = p.Value;
        switch (p.Name)
        {
            // ReadNode has already used it; the case keeps it from being refused as unknown.
            case "name": break;
            case IncludeKey: break;
            case "position": node.Position = ReadVector3(v, at, 0f); break;
            case "rotation": node.Rotation = ReadFloat(v, at); break;
            case "scale":
                // A single number scales all axes alike: 2 gives (2, 2, 2). An array of two leaves
                // z at 1.
                node.Scale = v.ValueKind == JsonValueKind.Number ? new Vector3(ReadWithinReach(v, at)) : ReadVector3(v, at, 1f);
                break;
            case "tag": node.Tag = ReadString(v, at); break;
            case "layer": node.Layer = ReadLayer(v, at); break;
            case "active": node.Active = ReadBool(v, at); break;
            case "rect": node.Rect = ReadRect(v, at); break;
            case "components": ReadComponents(node, v, at); break;
            case "children":
                if (v.ValueKind != JsonValueKind.Array) throw new TemplateException(at, $"expects an array of objects, got {Describe(v)}");
                // The recursion shares this reader's counters and scope, so numbering continues
                // through the children. A child without a name is called "GameObject".
                foreach (var c in v.EnumerateArray()) node.Children.Add(ReadNode(c, node.Path, "GameObject"));
                break;
            default:
                throw new TemplateException(at, "unknown key (an object has name, template, position, rotation, scale, tag, layer, active, rect, components, children)");
        }
    }

    /// <summary>An entry of type RectTransform, and an interface component (one that works on its
    /// <c>rectTransform</c>), need the object to be an interface object.</summary>
    private static void CheckTransformEntries(TemplateNode node, string where)
    {
        // With a "rect" both tests below would pass. A plain Transform entry on an interface
        // object is allowed.
        if (node.Rect != null) return;
        foreach (var c in node.Components)
        {
            // Without this check the entry's setters, made for RectTransform, would be handed a
            // plain Transform when the object is built.
            if (c.Factory == null && c.Type == typeof(UI.RectTransform))
                throw new TemplateException($"{where}, component RectTransform", "the object has no \"rect\", so its transform is not a RectTransform");
            // An interface component is recognised by a public property called rectTransform of
            // exactly that type, inherited ones included.
            if (c.Factory != null && c.Type.GetProperty("rectTransform")?.PropertyType == typeof(UI.RectTransform))
                throw new TemplateException($"{where}, component {c.Type.Name}", "an interface component needs an interface object; the object has no \"rect\"");
        }
    }

    /// <summary>
    /// Takes an index from 0 to 31 or a layer name. A number that fails the first test, such as 32
    /// or 2.5, falls through and is reported as not being a name.
    /// </summary>
    private static int ReadLayer(JsonElement v, string at)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var number) && number is >= 0 and < 32) return number;
        if (v.ValueKind != JsonValueKind.String) throw new TemplateException(at, $"expects a layer name, got {Describe(v)}");
        var layer = LayerMask.NameToLayer(v.GetString()!);
        if (layer < 0) throw new TemplateException(at, $"unknown layer \"{v.GetString()}\"");
        return layer;
    }

    /// <summary>
    /// Keys left out keep the initial values of TemplateRect. Even an empty object gives a non-null
    /// rect, and that alone makes the object an interface object.
    /// </summary>
    private static TemplateRect ReadRect(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Object) throw new TemplateException(at, $"expects an object, got {Describe(v)}");
        var rect = new TemplateRect();
        foreach (var p in v.EnumerateObject())
        {
            var where = $"{at}, \"{p.Name}\"";
            switch (p.Name)
            {
                case "anchorMin": rect.AnchorMin = ReadVector2(p.Value, where); break;
                case "anchorMax": rect.AnchorMax = ReadVector2(p.Value, where); break;
                case "pivot": rect.Pivot = ReadVector2(p.Value, where); break;
                case "anchoredPosition": rect.AnchoredPosition = ReadVector2(p.Value, where); break;
                case "sizeDelta": rect.SizeDelta = ReadVector2(p.Value, where); break;
                default: throw new TemplateException(where, "unknown key (a rect has anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta)");
            }
        }
        return rect;
    }

    /// <summary>
    /// The written order is kept and matters: fields are set component by component in this order,
    /// and a reference takes the first component that fits.
    /// </summary>
    private void ReadComponents(TemplateNode node, JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new TemplateException(at, $"expects an array of components, got {Describe(v)}");
        foreach (var c in v.EnumerateArray())
            node.Components.Add(ReadComponent(node, c, at));
    }

    private TemplateComponent ReadComponent(TemplateNode node, JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new TemplateException(at, $"each component must be a JSON object, got {Describe(e)}");
        if (!e.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw new TemplateException(at, "a component needs a \"type\" text");
        var written = typeName.GetString()!;
        var type = TypeIndex.Find(written)
                   ?? throw new TemplateException($"object \"{node.Path}\", component {written}", $"unknown component type \"{written}\"");
        var where = $"object \"{node.Path}\", component {written}";
        // The index runs through the whole template, not per object, and is taken before the
        // fields are read.
        var component = new TemplateComponent(type, MakeFactory(type, where), _componentCount++);
        // Fields are stored in written order, and TemplateInstancer calls their setters in that
        // order.
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "type") continue;
            component.Fields.Add(ReadField(type, p, $"{where}, field \"{p.Name}\""));
        }
        return component;
    }

    /// <summary>Null for the transform (set in place); otherwise a compiled constructor.</summary>
    private static Func<object>? MakeFactory(Type type, string where)
    {
        // A null factory tells TemplateInstancer to use the transform the object already has, so
        // such an entry sets fields on it and adds nothing.
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type != typeof(Transform) && type != typeof(UI.RectTransform))
                throw new TemplateException(where, "a transform comes with its object and cannot be added");
            return null;
        }
        return MemberAccess.Constructor(type) ?? throw new TemplateException(where, "the type has no public parameterless constructor");
    }

    /// <summary>
    /// Serves component fields and, through ReadObject, the fields of nested objects; owner is the
    /// type that declares or inherits the member.
    /// </summary>
    private TemplateField ReadField(Type owner, JsonProperty p, string where)
    {
        var member = MemberAccess.FindWritable(owner, p.Name, out var memberType, out var problem)
                     ?? throw new TemplateException(where, problem ?? $"unknown field (no public field or settable property \"{p.Name}\" on {owner.Name})");
        var value = ReadValue(p.Value, memberType, where);
        // Applies while loading ahead, to a text whose member carries AssetPathAttribute. The
        // asset is loaded and kept in _held, while the field itself still receives the path. If
        // nothing loads, this step adds nothing and reports nothing.
        if (Resources.LoadingAhead && value is ConstantValue { Value: string path } && member.GetCustomAttributes(typeof(AssetPathAttribute), true) is [AssetPathAttribute named, ..]
            && AssetLoader.Load(named.AssetType, path) is { } asset)
            _held.Add(asset);
        return new TemplateField(p.Name, MemberAccess.Setter(member), value);
    }

    /// <summary>
    /// Cuts the position off a parser message. "Bad value. Path: $ | LineNumber: 0" loses its end
    /// at the first marker and " Path: $ |" at the second, leaving "Bad value."; a message with
    /// neither marker comes back whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        // The parser appends its own zero-based position; the line number above is the one to read.
        foreach (var marker in new[] { " LineNumber:", " Path:" })
        {
            int cut = message.IndexOf(marker, StringComparison.Ordinal);
            // A marker at the very start is left alone, so the message cannot become empty.
            if (cut > 0) message = message[..cut];
        }
        return message;
    }

    /// <summary>A short picture of a JSON value for an error line.</summary>
    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => Clip(v.GetRawText()),
    };

    /// <summary>
    /// Keeps long values from flooding an error line: 40 characters pass unchanged, 41 become the
    /// first 40 and an ellipsis.
    /// </summary>
    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>A "@path" waiting for the whole tree; <paramref name="Scope"/> is the included object it is relative to, if any.</summary>
    private readonly record struct PendingReference(ReferenceValue Value, string Path, Type Type, string Where, TemplateNode? Scope);
}
