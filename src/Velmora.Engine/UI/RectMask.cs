using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle (its bounding box in game-view pixels), so
/// the cells of a scrolling list do not draw or take the pointer outside the viewport.
/// </summary>
public sealed class RectMask : Component
{
    private int _version = -1;
    private RectF _rectKey;
    private RectF _screenRect;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The mask's rectangle in game-view pixels.</summary>
    public RectF screenRect
    {
        get
        {
            var rt = rectTransform;
            var r = rt.rect;
            if (_version == rt.Version && _rectKey == r) return _screenRect;
            _version = rt.Version;
            _rectKey = r;
            Span<Vector3> c = stackalloc Vector3[4];
            rt.GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            _screenRect = new RectF(x0, y0, x1 - x0, y1 - y0);
            return _screenRect;
        }
    }
}
