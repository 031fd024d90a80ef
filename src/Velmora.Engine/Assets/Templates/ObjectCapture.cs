using System.Collections.Concurrent;
using System.Reflection;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Assets.Templates;

/// <summary>
/// Captures a live object and its children as template nodes, so cloning goes through the same
/// build as a template. Copied: transforms, tag, layer, active flags, and for each component its
/// public fields and public read-write properties. Arrays and lists are copied; references to
/// objects and components inside the cloned tree point to their copies; anything else (assets,
/// outside objects, other class instances) is shared.
/// </summary>
internal sealed class ObjectCapture
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> MembersByType = new();

    private readonly Dictionary<GameObject, int> _objects = new();
    private readonly Dictionary<Component, (int node, int index)> _components = new();
    private readonly List<(TemplateComponent plan, Component live)> _pairs = new();
    private int _componentCount;

    private ObjectCapture() { }

    public TemplateNode Root { get; private set; } = null!;
    public int ObjectCount => _objects.Count;
    public int ComponentCount => _componentCount;

    /// <summary>The index of a captured component in the instance's components; -1 when not captured.</summary>
    public int IndexOf(Component c) => _components.TryGetValue(c, out var slot) ? slot.index : -1;

    public static ObjectCapture Capture(GameObject original)
    {
        var capture = new ObjectCapture();
        capture.Root = capture.CaptureNode(original, null);
        foreach (var (plan, live) in capture._pairs) capture.CaptureFields(plan, live);
        return capture;
    }

    private TemplateNode CaptureNode(GameObject go, string? parentPath)
    {
        var path = parentPath == null ? go.name : parentPath + "/" + go.name;
        var node = new TemplateNode(go.name, path, _objects.Count);
        _objects[go] = node.Index;
        var t = go.transform;
        node.Position = t.localPosition;
        node.Rotation = t.localRotation;
        node.Scale = t.localScale;
        node.Tag = go.tag;
        node.Layer = go.layer;
        node.Active = go.activeSelf;
        if (t is RectTransform rt)
            node.Rect = new TemplateRect { AnchorMin = rt.anchorMin, AnchorMax = rt.anchorMax, Pivot = rt.pivot, AnchoredPosition = rt.anchoredPosition, SizeDelta = rt.sizeDelta };
        foreach (var c in go.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var type = c.GetType();
            var make = MemberAccess.Constructor(type)
                       ?? throw new TemplateException($"object \"{path}\", component {type.Name}", "the type has no public parameterless constructor, so it cannot be cloned");
            var plan = new TemplateComponent(type, make, _componentCount++) { CopySource = c };
            _components[c] = (node.Index, plan.Index);
            node.Components.Add(plan);
            _pairs.Add((plan, c));
        }
        for (int i = 0; i < t.childCount; i++)
            node.Children.Add(CaptureNode(t.GetChild(i).gameObject, path));
        return node;
    }

    private void CaptureFields(TemplateComponent plan, Component live)
    {
        foreach (var m in Members(plan.Type))
        {
            object? value;
            try { value = MemberAccess.Getter(m)(live); }
            catch (Exception) { continue; } // a property that cannot be read in this state is not state to copy
            plan.Fields.Add(new TemplateField(m.Name, MemberAccess.Setter(m), CaptureValue(value)));
        }
    }

    private TemplateValue CaptureValue(object? value)
    {
        switch (value)
        {
            case null: return new ConstantValue(null);
            case GameObject go when _objects.TryGetValue(go, out var node): return new ReferenceValue(node, ReferenceValue.GameObjectSlot);
            case Transform t when _objects.TryGetValue(t.gameObject, out var node): return new ReferenceValue(node, ReferenceValue.TransformSlot);
            case Component c when _components.TryGetValue(c, out var slot): return new ReferenceValue(slot.node, slot.index);
            case Array a when a.Rank == 1: return CaptureArray(a.GetType().GetElementType()!, a);
        }
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var list = (System.Collections.IList)value;
            var items = Array.CreateInstance(element, list.Count);
            list.CopyTo(items, 0);
            return new ListValue(element, CaptureArray(element, items));
        }
        return new ConstantValue(value);
    }

    private ArrayValue CaptureArray(Type element, Array a)
    {
        var items = new TemplateValue[a.Length];
        for (int i = 0; i < a.Length; i++) items[i] = CaptureValue(a.GetValue(i));
        return new ArrayValue(element, items);
    }

    /// <summary>Public fields and read-write properties of the component's own classes, plus "enabled".</summary>
    private static MemberInfo[] Members(Type type) => MembersByType.GetOrAdd(type, t =>
    {
        var list = new List<MemberInfo>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var k = t; k != null && k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType)
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var f in k.GetFields(flags))
                if (!f.IsInitOnly && !f.IsLiteral && Copyable(f.FieldType) && seen.Add(f.Name)) list.Add(f);
            foreach (var p in k.GetProperties(flags))
                if (p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true } && p.SetMethod is { IsPublic: true } && Copyable(p.PropertyType) && seen.Add(p.Name))
                    list.Add(p);
        }
        list.Add(typeof(Component).GetProperty(nameof(Component.enabled))!);
        return list.ToArray();
    });

    /// <summary>Callbacks belong to whoever subscribed them, not to the copy.</summary>
    private static bool Copyable(Type t) => !typeof(Delegate).IsAssignableFrom(t) && !t.IsPointer && !t.IsByRefLike;
}
