using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Testing;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

/// <summary>A bare rig with a main camera at the origin, and helpers to read back what was drawn.</summary>
internal static class DrawKit
{
    public static GameRig Start(int width = 1080, int height = 1920, string? assetsRoot = null)
    {
        var rig = GameRig.Bare(width, height, assetsRoot);
        var cam = new GameObject("MapCamera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        return rig;
    }

    /// <summary>A plain sprite of the given pixel size (100 pixels per world unit).</summary>
    public static Sprite Box(int w, int h, Vector2? pivot = null)
        => new(new Texture2D(w, h, new byte[w * h * 4], "box"), "box", pivot ?? new Vector2(0.5f, 0.5f));

    public static SpriteRenderer AddSprite(this GameRig rig, string name, Sprite sprite, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        return r;
    }

    public static LineRenderer AddLine(this GameRig rig, string name, float width, params Vector3[] points)
    {
        var line = new GameObject(name).AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = width;
        line.SetPositions(points);
        return line;
    }

    /// <summary>Names of the objects whose commands were drawn, in drawing order.</summary>
    public static string[] DrawOrder(this GameRig rig)
    {
        rig.Step();
        var names = new List<string>();
        foreach (var c in rig.Host.DrawList.Commands)
            if (c.Source is Component comp) names.Add(comp.gameObject.name);
        return names.ToArray();
    }

    /// <summary>The vertices the renderer submitted in the last frame.</summary>
    public static Vertex[] VerticesOf(this GameRig rig, Renderer r)
    {
        var result = new List<Vertex>();
        var verts = rig.Host.DrawList.Vertices;
        var idx = rig.Host.DrawList.Indices;
        foreach (var c in rig.Host.DrawList.Commands)
        {
            if (!ReferenceEquals(c.Source, r)) continue;
            for (int i = 0; i < c.IndexCount; i++) result.Add(verts[idx[c.FirstIndex + i]]);
        }
        return result.ToArray();
    }

    /// <summary>True when some triangle of the renderer with visible colour covers the pixel point.</summary>
    public static bool Covers(this GameRig rig, Renderer r, Vector2 p)
    {
        var tri = rig.VerticesOf(r);
        for (int i = 0; i < tri.Length; i += 3)
        {
            if ((tri[i].Color >> 24) == 0 && (tri[i + 1].Color >> 24) == 0 && (tri[i + 2].Color >> 24) == 0) continue;
            if (Inside(p, tri[i].Position, tri[i + 1].Position, tri[i + 2].Position)) return true;
        }
        return false;
    }

    /// <summary>True when any triangle of the renderer, the transparent fringe included, touches the point.</summary>
    public static bool Touches(this GameRig rig, Renderer r, Vector2 p)
    {
        var tri = rig.VerticesOf(r);
        for (int i = 0; i < tri.Length; i += 3)
            if (Inside(p, tri[i].Position, tri[i + 1].Position, tri[i + 2].Position)) return true;
        return false;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 x, Vector2 y) => (x.X - o.X) * (y.Y - o.Y) - (x.Y - o.Y) * (y.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        if (MathF.Abs(Cross(a, b, c)) < 1e-6f) return false;
        return !(neg && pos);
    }

}
