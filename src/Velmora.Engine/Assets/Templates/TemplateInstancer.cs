using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Assets.Templates;

/// <summary>
/// Builds the objects of a parsed template. Everything is made under an inactive root, every field
/// is set and every reference resolved, and only then is the root switched on, so Awake and OnEnable
/// see their fields set. A fault logs one error line and leaves nothing in the scene.
/// </summary>
internal static class TemplateInstancer
{
    public static GameObject? Build(TemplateNode root, int nodes, int components, string source, string rootName,
        Transform? parent, out InstanceContext? built)
    {
        built = null;
        var context = new InstanceContext(nodes, components);
        var cursor = new Cursor();
        GameObject? top = null;
        try
        {
            top = CreateObject(root, null, rootName, context, cursor);
            SetFields(root, context, cursor);
            cursor.Clear();
            if (parent != null) top.transform.SetParent(parent, false);
            if (root.Active) top.SetActive(true);
            built = context;
            return top;
        }
        catch (Exception e)
        {
            Debug.LogError($"Template {source}: {cursor.Describe()}{Unwrap(e).Message}");
            if (top != null) EngineObject.DestroyImmediate(top);
            return null;
        }
    }

    private static GameObject CreateObject(TemplateNode node, Transform? parent, string name, InstanceContext context, Cursor cursor)
    {
        cursor.At(node);
        var go = new GameObject(name, parent, node.Rect != null);
        // The root stays off until every field is set; a child keeps its own flag.
        if (parent == null || !node.Active) go.SetActive(false);
        context.Objects[node.Index] = go;
        go.tag = node.Tag;
        go.layer = node.Layer;
        PlaceTransform(node, go.transform);
        foreach (var c in node.Components)
        {
            cursor.At(node, c);
            context.Components[c.Index] = c.Factory == null ? go.transform : go.AddComponent((Component)c.Factory(), awake: false);
        }
        foreach (var child in node.Children)
            CreateObject(child, go.transform, child.Name, context, cursor);
        return go;
    }

    private static void PlaceTransform(TemplateNode node, Transform t)
    {
        t.localPosition = node.Position;
        t.localRotation = node.Rotation;
        t.localScale = node.Scale;
        if (node.Rect is not { } r || t is not RectTransform rt) return;
        rt.anchorMin = r.AnchorMin;
        rt.anchorMax = r.AnchorMax;
        rt.pivot = r.Pivot;
        rt.sizeDelta = r.SizeDelta;
        rt.anchoredPosition = r.AnchoredPosition;
    }

    private static void SetFields(TemplateNode node, InstanceContext context, Cursor cursor)
    {
        foreach (var c in node.Components)
        {
            var target = context.Components[c.Index];
            foreach (var f in c.Fields)
            {
                cursor.At(node, c, f);
                f.Setter(target, f.Value.Produce(context));
            }
            if (c.CopySource != null && target is IComponentCopy copy)
            {
                cursor.At(node, c);
                copy.CopyFrom(c.CopySource);
            }
        }
        foreach (var child in node.Children)
            SetFields(child, context, cursor);
    }

    private static Exception Unwrap(Exception e) =>
        e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;

    /// <summary>Where the build is, kept as references so a good build formats no text.</summary>
    private sealed class Cursor
    {
        private TemplateNode? _node;
        private TemplateComponent? _component;
        private TemplateField? _field;

        public void At(TemplateNode node, TemplateComponent? component = null, TemplateField? field = null)
        {
            _node = node;
            _component = component;
            _field = field;
        }

        public void Clear() => At(null!);

        public string Describe()
        {
            if (_node == null) return "";
            var s = $"object \"{_node.Path}\"";
            if (_component != null) s += $", component {_component.Type.Name}";
            if (_field != null) s += $", field \"{_field.Name}\"";
            return s + ": ";
        }
    }
}
