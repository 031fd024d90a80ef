using Velmora.Engine.Assets;
using Velmora.Engine.Assets.Templates;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Core;

public abstract partial class EngineObject
{
    /// <summary>
    /// Makes the objects of a template under the parent (or at the scene root). Returns the new root,
    /// named "&lt;root&gt;(Clone)", or null with one error line when the template cannot be built.
    /// </summary>
    public static GameObject? Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate(parent);
    }

    /// <summary>
    /// Clones a live object and its children under the parent (or at the scene root), named
    /// "&lt;name&gt;(Clone)". Components get copies of their public fields and read-write properties;
    /// references into the cloned tree point to the copies. Null, with an error line, when it fails.
    /// </summary>
    public static GameObject? Instantiate(GameObject original, Transform? parent = null) =>
        Clone(original, parent, out _, out _);

    /// <summary>Clones the object of a component and returns the matching component of the copy.</summary>
    public static T? Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original is Transform t) return Clone(t.gameObject, parent, out _, out _)?.transform as T;
        var copy = Clone(original.gameObject, parent, out var built, out var capture);
        if (copy == null || built == null || capture == null) return null;
        int index = capture.IndexOf(original);
        return index >= 0 ? (T)built.Components[index] : null;
    }

    private static GameObject? Clone(GameObject original, Transform? parent, out InstanceContext? built, out ObjectCapture? capture)
    {
        ArgumentNullException.ThrowIfNull(original);
        built = null;
        capture = null;
        if (original.IsDestroyed) throw new ArgumentException($"Cannot clone destroyed object '{original.name}'.", nameof(original));
        try { capture = ObjectCapture.Capture(original); }
        catch (TemplateException e)
        {
            Debug.LogError($"Clone of {original.name}: {e.Message}");
            return null;
        }
        return TemplateInstancer.Build(capture.Root, capture.ObjectCount, capture.ComponentCount,
            $"clone of {original.name}", original.name + "(Clone)", parent, out built);
    }
}
