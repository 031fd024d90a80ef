using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// An opacity group: its alpha multiplies every widget below it; it can stop the widgets below
/// from taking the pointer, or from reacting to it while still blocking what lies beneath.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float _alpha = 1f;

    /// <summary>Opacity of everything below, 0…1.</summary>
    public float alpha
    {
        get => _alpha;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentException($"{nameof(alpha)} must be finite, got {value}.", nameof(value));
            _alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Off: widgets below let the pointer through as if they were not there.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Off: widgets below still block the pointer but buttons and toggles do not react.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>On: groups above this one do not apply below it.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>True when the groups above <paramref name="start"/> (its own object included) let widgets react.</summary>
    public static bool AllowsInteraction(Transform start)
    {
        for (var t = start; t != null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group == null || !group.isActiveAndEnabled) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }
}
