using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// The transform of an interface object: a rectangle placed by anchors (fractions of the parent's
/// rectangle), a pivot, an anchored position and a size delta. Under a canvas, world space is
/// game-view pixels, so a corner's world position is where it appears on screen.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; Relayout(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; Relayout(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; Relayout(); } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { CheckFinite(value); _anchoredPosition = value; Relayout(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { CheckFinite(value); _sizeDelta = value; Relayout(); } }

    /// <summary>Size of the rectangle in its own units.</summary>
    public Vector2 size
    {
        get => ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        set => sizeDelta = value - ParentSize * (_anchorMax - _anchorMin);
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public RectF rect
    {
        get
        {
            var s = size;
            return new RectF(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets anchors to fill the parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        Relayout();
    }

    /// <summary>The four corners in world space (game-view pixels under a canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.X, r.Y, 0));
        corners[1] = TransformPoint(new Vector3(r.X, r.YMax, 0));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.Y, 0));
    }

    /// <summary>True when a screen point (game-view pixels) lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var local = InverseTransformPoint(new Vector3(screen, 0));
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    private Vector2 ParentSize => parent is RectTransform p ? p.size : Vector2.Zero;

    /// <summary>
    /// Bumped whenever the rectangle may have changed: every change of anchors, pivot, position or
    /// size, of the parent, or of a rectangle above, lays this one out again.
    /// </summary>
    internal int LayoutVersion { get; private set; }

    /// <summary>Places the pivot in the parent's space from the anchors, then lays out the children.</summary>
    internal void Relayout()
    {
        LayoutVersion++;
        if (parent is RectTransform p)
        {
            var pr = p.rect;
            var anchorRef = new Vector2(
                pr.X + pr.Width * (_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X),
                pr.Y + pr.Height * (_anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y));
            var lp = localPosition;
            localPosition = new Vector3(anchorRef + _anchoredPosition, lp.Z);
        }
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.Relayout();
    }

    protected override void OnParentChanged() => Relayout();

    private static void CheckFinite(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) throw new ArgumentException($"Rectangle values must be finite, got {v}.");
    }
}
