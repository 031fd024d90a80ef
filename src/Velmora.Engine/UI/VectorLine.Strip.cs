using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

public sealed partial class VectorLine
{
    /// <summary>How far a sharp join may reach, in half widths, before it is cut short.</summary>
    private const float MiterLimit = 4f;
    private Vector2[] _pixels = new Vector2[64];

    /// <summary>Builds the strip in pixels: two vertices per distinct point, offset along the mitred normal (two pairs at a bevelled sharp turn).</summary>
    private void BuildStrip(Transform space, uint color)
    {
        int n = ToPixels(space);
        if (n < 2) return;
        var m = space.localToWorld;
        float scale = new Vector2(m.M11, m.M12).Length();
        float half = _lineWidth * scale * 0.5f;
        if (half <= 0) return;
        float aspect = _texture == null ? 1f : _texture.width / (float)_texture.height;
        float tileLength = 2f * half * aspect / _textureScale;

        float distance = 0;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) distance += Vector2.Distance(_pixels[i - 1], _pixels[i]);
            float u = distance / tileLength;
            if (IsSharp(i, n))
            {
                // A sharp turn is bevelled: the piece before ends square, the piece after starts
                // square, and the pair between fills the corner, so no spike reaches out of it.
                AddPair(_pixels[i], Normal(_pixels[i - 1], _pixels[i]) * half, u, color, join: true);
                AddPair(_pixels[i], Normal(_pixels[i], _pixels[i + 1]) * half, u, color, join: true);
                continue;
            }
            AddPair(_pixels[i], JoinOffset(i, n, half), u, color, join: i > 0);
        }
    }

    /// <summary>Two vertices either side of a point; joined to the pair before by two triangles.</summary>
    private void AddPair(Vector2 at, Vector2 offset, float u, uint color, bool join)
    {
        int a = _mesh.AddVertex(at + offset, new Vector2(u, 0), color);
        int b = _mesh.AddVertex(at - offset, new Vector2(u, 1), color);
        if (!join) return;
        _mesh.AddTriangle(a - 2, b - 2, b);
        _mesh.AddTriangle(a - 2, b, a);
    }

    /// <summary>Whether the line turns at point i so sharply that its mitre would reach past <see cref="MiterLimit"/> half widths.</summary>
    private bool IsSharp(int i, int n)
    {
        if (i == 0 || i == n - 1) return false;
        var before = Normal(_pixels[i - 1], _pixels[i]);
        var after = Normal(_pixels[i], _pixels[i + 1]);
        var sum = before + after;
        if (sum.LengthSquared() < 1e-6f) return true;
        return Vector2.Dot(Vector2.Normalize(sum), before) < 1f / MiterLimit;
    }

    /// <summary>Converts the drawn points to pixels, dropping points that repeat the previous one.</summary>
    private int ToPixels(Transform space)
    {
        if (_pixels.Length < _drawnCount) _pixels = new Vector2[Math.Max(_drawnCount, _pixels.Length * 2)];
        var m = space.localToWorld;
        int n = 0;
        for (int i = 0; i < _drawnCount; i++)
        {
            var p = Vector2.Transform(_drawn[i], m);
            if (n > 0 && Vector2.DistanceSquared(p, _pixels[n - 1]) < 1e-6f) continue;
            _pixels[n++] = p;
        }
        return n;
    }

    /// <summary>The offset to the strip's left edge at point i: the segment normal at the ends, the mitre between.</summary>
    private Vector2 JoinOffset(int i, int n, float half)
    {
        var before = i > 0 ? Normal(_pixels[i - 1], _pixels[i]) : Normal(_pixels[i], _pixels[i + 1]);
        var after = i < n - 1 ? Normal(_pixels[i], _pixels[i + 1]) : before;
        var sum = before + after;
        if (sum.LengthSquared() < 1e-6f) return before * half;
        var miter = Vector2.Normalize(sum);
        float cos = Vector2.Dot(miter, before);
        float length = MathF.Min(half / MathF.Max(cos, 1e-3f), half * MiterLimit);
        return miter * length;
    }

    private static Vector2 Normal(Vector2 from, Vector2 to)
    {
        var d = Vector2.Normalize(to - from);
        return new Vector2(-d.Y, d.X);
    }
}
