using Velmora.Engine.Assets.Templates;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Assets;

/// <summary>
/// A template (prefab): a JSON tree of objects with their components and fields, read and checked
/// once when loaded and cached by <see cref="Resources"/>; each <see cref="Instantiate"/> makes new
/// objects from it without reading the text again.
/// </summary>
public sealed class Template : IAsset<Template>
{
    [ThreadStatic] private static HashSet<string>? _loading;

    private readonly TemplateNode _root;
    private readonly int _nodes;
    private readonly int _components;
    /// <summary>What the template names by path and was loaded with it ahead of use, kept while it is.</summary>
    private readonly object[] _held;
    /// <summary>Parts asked for (<see cref="Part"/>, <see cref="PartOf"/>), one template each, on the main thread.</summary>
    private Dictionary<TemplateNode, Template?>? _parts;
    /// <summary>Instances made ahead (<see cref="MakeAhead"/>), handed out by the next instantiations.</summary>
    private Stack<GameObject>? _ahead;

    private Template(string source, TemplateNode root, int nodes, int components, object[]? held = null)
    {
        _held = held ?? Array.Empty<object>();
        this.source = source;
        _root = root;
        _nodes = nodes;
        _components = components;
    }

    /// <summary>The name of the root object.</summary>
    public string name => _root.Name;

    /// <summary>The file the template came from, as error lines name it.</summary>
    public string source { get; }

    public static string[] Extensions { get; } = { ".json" };

    public static Template? LoadFromFile(string fullPath, string resourcePath)
    {
        var source = resourcePath + Path.GetExtension(fullPath);
        _loading ??= new HashSet<string>(StringComparer.Ordinal);
        if (!_loading.Add(fullPath))
        {
            Debug.LogError($"Template {source}: the template contains itself through its fields.");
            return null;
        }
        try
        {
            string text;
            try { text = File.ReadAllText(fullPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Template {source}: cannot be read: {e.Message}");
                return null;
            }
            return Parse(text, source);
        }
        finally { _loading.Remove(fullPath); }
    }

    /// <summary>Reads a template from its text; logs one error line and returns null when it is broken.</summary>
    public static Template? Parse(string json, string source)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(source);
        try
        {
            var (root, nodes, components, held) = TemplateReader.Read(json, source);
            return new Template(source, root, nodes, components, held);
        }
        catch (TemplateException e)
        {
            Debug.LogError($"Template {source}: {e.Message}");
            return null;
        }
        // A text holding half a surrogate pair fails only when it is read (or copied, in an include).
        catch (Exception e) when (e is InvalidOperationException or System.Text.Json.JsonException)
        {
            Debug.LogError($"Template {source}: a text is not valid Unicode ({(e.InnerException ?? e).Message})");
            return null;
        }
    }

    /// <summary>
    /// Makes the objects of the template under the parent (or at the scene root) and returns the new
    /// root, named after the template's root with "(Clone)" added; null, with an error line and
    /// nothing left in the scene, when a component refuses its values.
    /// </summary>
    public GameObject? Instantiate(Transform? parent = null)
    {
        while (_ahead is { Count: > 0 })
        {
            var ready = _ahead.Pop();
            if (ready.IsDestroyed) continue; // gone with a scene
            if (parent != null) ready.transform.SetParent(parent, false);
            return ready;
        }
        return Build(parent);
    }

    private GameObject? Build(Transform? parent)
    {
        var made = TemplateInstancer.Build(_root, _nodes, _components, source, _root.Name + "(Clone)", parent, out _);
        if (made != null) made.MadeFrom = this;
        return made;
    }

    /// <summary>
    /// Makes one instance now, kept hidden at the scene root, that the next <see cref="Instantiate"/>
    /// hands out instead of building one then (the cells of a grid, made before the grid opens).
    /// Only a template whose root is inactive is made ahead, since no Awake has run in its instance
    /// until it is switched on, so one made ahead is what one made later would be; false for any other
    /// and when the instance cannot be made.
    /// </summary>
    public bool MakeAhead()
    {
        if (_root.Active) return false;
        var made = Build(null);
        if (made == null) return false;
        (_ahead ??= new Stack<GameObject>()).Push(made);
        return true;
    }

    /// <summary>Instances made ahead and not handed out yet.</summary>
    public int MadeAhead
    {
        get
        {
            int n = 0;
            if (_ahead != null)
                foreach (var go in _ahead)
                    if (!go.IsDestroyed) n++;
            return n;
        }
    }

    /// <summary>
    /// The object at <paramref name="path"/> ("Cell" or "Grid/Cell", names below the root) as a
    /// template of its own, when it refers to nothing outside itself; null otherwise. The same part is
    /// the same template, so what is made ahead from it is what <see cref="PartOf"/> copies.
    /// </summary>
    public Template? Part(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var node = _root;
        foreach (var name in path.Split('/'))
            if ((node = node.FindChild(name)) == null) return null;
        return PartFor(node);
    }

    private Template? PartFor(TemplateNode node)
    {
        _parts ??= new Dictionary<TemplateNode, Template?>();
        if (_parts.TryGetValue(node, out var part)) return part;
        int end = node.Index + Count(node);
        part = RefersWithin(node, node.Index, end)
            ? new Template(source + " (" + node.Path + ")", node, _nodes, _components, _held)
            : null;
        _parts[node] = part;
        return part;
    }

    private static int Count(TemplateNode node)
    {
        int n = 1;
        foreach (var child in node.Children) n += Count(child);
        return n;
    }

    /// <summary>
    /// The part of a template that <paramref name="part"/> was made from, as a template of its own,
    /// when the object lies inside an instance of a template, has the objects and components its
    /// part names and refers to nothing outside itself; null otherwise. Copies of it are what the
    /// template file describes, with no field of the live object read: for a template object kept
    /// hidden and unchanged, such as a grid's cell template, they are what
    /// <see cref="Capture"/> would make, without its reading.
    /// </summary>
    public static Template? PartOf(GameObject part)
    {
        ArgumentNullException.ThrowIfNull(part);
        // The way down from the instance's root, by child position.
        Span<int> way = stackalloc int[32];
        int depth = 0;
        var at = part.transform;
        while (at.gameObject.MadeFrom == null)
        {
            if (at.parent == null || depth == way.Length) return null;
            way[depth++] = at.GetSiblingIndex();
            at = at.parent;
        }
        var template = at.gameObject.MadeFrom;
        var node = template._root;
        for (int i = depth - 1; i >= 0; i--)
        {
            if (way[i] >= node.Children.Count) return null;
            node = node.Children[way[i]];
            at = at.GetChild(way[i]);
            if (at.gameObject.name != node.Name) return null;
        }
        if (node == template._root) return template;
        return SameShape(node, part) ? template.PartFor(node) : null;
    }

    /// <summary>The live objects have the names, active flags, children and component types of the nodes.</summary>
    private static bool SameShape(TemplateNode node, GameObject live)
    {
        if (live.name != node.Name || live.activeSelf != node.Active || live.transform.childCount != node.Children.Count) return false;
        int c = 0;
        foreach (var component in live.Components)
        {
            if (component is Transform) continue;
            while (c < node.Components.Count && node.Components[c].Factory == null) c++;
            if (c == node.Components.Count || node.Components[c].Type != component.GetType()) return false;
            c++;
        }
        while (c < node.Components.Count && node.Components[c].Factory == null) c++;
        if (c != node.Components.Count) return false;
        for (int i = 0; i < node.Children.Count; i++)
            if (!SameShape(node.Children[i], live.transform.GetChild(i).gameObject)) return false;
        return true;
    }

    private static bool RefersWithin(TemplateNode node, int first, int end)
    {
        foreach (var c in node.Components)
            foreach (var f in c.Fields)
                if (!f.Value.RefersWithin(first, end)) return false;
        foreach (var child in node.Children)
            if (!RefersWithin(child, first, end)) return false;
        return true;
    }

    /// <summary>
    /// A live object as it is now, captured once as a template, so it can be copied many times (the
    /// cells of a grid) without reading every field of every component again for each copy. Copies
    /// are what <see cref="EngineObject.Instantiate(GameObject, Transform?)"/> would make of the
    /// object at the time of the capture. Null, with an error line, when the object cannot be cloned.
    /// </summary>
    public static Template? Capture(GameObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"Cannot capture destroyed object '{original.name}'.", nameof(original));
        try
        {
            var capture = ObjectCapture.Capture(original);
            return new Template($"clone of {original.name}", capture.Root, capture.ObjectCount, capture.ComponentCount);
        }
        catch (TemplateException e)
        {
            Debug.LogError($"Clone of {original.name}: {e.Message}");
            return null;
        }
    }
}
