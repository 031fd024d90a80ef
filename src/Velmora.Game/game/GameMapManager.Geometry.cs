using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;

namespace Velmora.Game.Gameplay;

/// <summary>Line validity: whether the way to the finger is blocked, and whether a segment crosses an obstacle's outline.</summary>
public sealed partial class GameMapManager
{
    public const string ObsName = "obs";

    private readonly List<Vector2> _outline = new();

    /// <summary>
    /// True when the straight way from the last clear position to the finger meets a collider of
    /// <paramref name="layerName"/> tagged <paramref name="tagName"/>; the first obstacle met is kept.
    /// A clear way moves the last clear position to the finger.
    /// </summary>
    public bool CheckRayPoint(string tagName, string layerName)
    {
        var m = Finger;
        var w = curCamera!.ScreenToWorldPoint(new Vector3(m.X, m.Y, 0));
        var l = lastWorldPos;
        var d = new Vector3(w.X - l.X, w.Y - l.Y, 0 - l.Z);
        float len = d.Length();
        var dir = len > 1e-5f ? d / len : Vector3.Zero;
        int layer = LayerMask.NameToLayer(layerName);
        int mask = layer < 0 ? 0 : 1 << layer;
        var hit = Physics2D.Raycast(new Vector2(l.X, l.Y), new Vector2(dir.X, dir.Y), len, mask);
        var met = hit.collider;
        if (met != null)
        {
            if (met.CompareTag(ObsName) && invaildBoxCollider2D == null) invaildBoxCollider2D = met as PolygonCollider2D;
            return met.CompareTag(tagName);
        }
        lastWorldPos = new Vector3(w.X, w.Y, 0);
        return false;
    }

    /// <summary>Whether the segment crosses path 0 of the collider's outline, in world space.</summary>
    public bool IsLineIntersectingPolygon(Vector2 start, Vector2 end, PolygonCollider2D polygon)
    {
        // Asked every frame while the line is blocked: one outline buffer, reused.
        _outline.Clear();
        if (polygon.pathCount > 0) polygon.GetPath(0, _outline);
        var t = polygon.transform;
        for (int i = 0; i < _outline.Count; i++)
        {
            var w = t.TransformPoint(new Vector3(_outline[i] + polygon.offset, 0));
            _outline[i] = new Vector2(w.X, w.Y);
        }
        return IsLineIntersectingPolygon(start, end, _outline);
    }

    /// <summary>Whether the segment crosses any edge of the closed outline (the last point joins the first).</summary>
    public bool IsLineIntersectingPolygon(Vector2 start, Vector2 end, List<Vector2> polygon)
    {
        int n = polygon.Count;
        for (int i = 0; i < n; i++)
            if (IsIntersecting(start, end, polygon[i], polygon[(i + 1) % n])) return true;
        return false;
    }

    /// <summary>Whether segment a1–a2 and segment b1–b2 cross or touch.</summary>
    public static bool IsIntersecting(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2)
    {
        if (MathF.Max(a1.X, a2.X) < MathF.Min(b1.X, b2.X) || MathF.Min(a1.X, a2.X) > MathF.Max(b1.X, b2.X)
            || MathF.Max(a1.Y, a2.Y) < MathF.Min(b1.Y, b2.Y) || MathF.Min(a1.Y, a2.Y) > MathF.Max(b1.Y, b2.Y))
            return false;
        var dA = a2 - a1;
        var dB = b2 - b1;
        var w = b1 - a1;
        float den = dA.X * dB.Y - dA.Y * dB.X;
        float num = w.X * dB.Y - w.Y * dB.X;
        if (Approximately(den) && Approximately(num))
        {
            float dot = dA.X * dB.X + dA.Y * dB.Y;
            if (dot < 0 || Approximately(dot)) return true;
        }
        float t = num / den;
        if (t < 0 || t > 1 || float.IsNaN(t)) return false;
        float u = (w.X * dA.Y - w.Y * dA.X) / den;
        return u >= 0 && u <= 1;
    }

    /// <summary>Zero, or below eight times the smallest positive float.</summary>
    internal static bool Approximately(float x) => MathF.Abs(x) < MathF.Max(1e-6f * MathF.Abs(x), 8 * float.Epsilon);
}
