using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// The one top-down walk of the interface. For every interface renderer it works out the sorting
/// order of its canvas, the opacity of the groups above it, the clip of the masks above it and
/// whether a group lets the pointer through; drawing and pointer routing read the same answers. It
/// runs in frame step 1 before the pointer is routed, and in step 9 after the canvases fit and before
/// drawing, so a widget made anywhere in the frame (posted work included) draws with its canvas's
/// order at once.
/// </summary>
internal static class InterfaceTree
{
    private sealed class Walked
    {
        public readonly List<Graphic> Graphics = new(256);
    }

    private static List<Graphic> Graphics => HostState.Current.Get<Walked>().Graphics;

    /// <summary>The active and enabled widgets in hierarchy order (later ones draw, and take the pointer, on top).</summary>
    internal static List<Graphic> Widgets => Graphics;

    private struct Above
    {
        public int? Order;
        public float Alpha;
        public RectF Clip;
        public bool Clipped, ClippedAway, Blocked;
    }

    /// <summary>Frame step 9: the canvases fit the game view, then the walk.</summary>
    internal static void FitAndWalk()
    {
        Canvas.FitAll();
        Walk();
    }

    internal static void Walk()
    {
        var graphics = Graphics;
        graphics.Clear();
        var roots = Scene.Current.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], new Above { Alpha = 1f }, graphics);
    }

    private static void Visit(GameObject go, Above above, List<Graphic> graphics)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas canvas when canvas.isActiveAndEnabled:
                    above.Order = canvas.sortingOrder;
                    break;
                case CanvasGroup group when group.isActiveAndEnabled:
                    above.Alpha = group.ignoreParentGroups ? group.alpha : above.Alpha * group.alpha;
                    above.Blocked = group.ignoreParentGroups ? !group.blocksRaycasts : above.Blocked || !group.blocksRaycasts;
                    break;
                case RectMask mask when mask.isActiveAndEnabled && go.transform is RectTransform:
                    var r = mask.screenRect;
                    above.Clip = above.Clipped ? above.Clip.Intersect(r) : r;
                    above.Clipped = true;
                    above.ClippedAway |= above.Clip.IsEmpty;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Renderer { IsInterface: true } renderer) continue;
            if (above.Order is int order) renderer.sortingOrder = order;
            if (renderer is not Graphic g) continue;
            g.walkAlpha = above.Alpha;
            g.walkClip = above.Clipped ? above.Clip : default;
            g.walkClippedAway = above.ClippedAway;
            g.walkBlocked = above.Blocked;
            g.walkInCanvas = above.Order.HasValue;
            if (g.isActiveAndEnabled) graphics.Add(g);
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].gameObject, above, graphics);
    }
}
