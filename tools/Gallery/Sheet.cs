using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Color = Velmora.Engine.Rendering.Color;

namespace Velmora.Gallery;

/// <summary>The scene the gallery shows: a row of each kind of sprite and a set of lines.</summary>
internal static class Sheet
{
    public static void Build()
    {
        var cam = new GameObject("MapCamera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();

        Sprites();
        Lines();
    }

    private static void Sprites()
    {
        AddSprite("Art/Gallery/channels", new Vector2(-3.6f, 8.6f));
        AddSprite("Art/Gallery/star", new Vector2(-1.2f, 8.4f));
        AddSprite("Art/Gallery/badge", new Vector2(1.2f, 8.4f));
        AddSprite("Art/Gallery/heart", new Vector2(3.6f, 7.8f));

        // Second row: the same art tinted, turned, flipped, scaled up and grey.
        AddSprite("Art/Gallery/star", new Vector2(-3.8f, 6.0f), tint: new Color(0.4f, 0.8f, 1f, 1f));
        AddSprite("Art/Gallery/arrow", new Vector2(-2.0f, 5.4f), rotation: 45);
        AddSprite("Art/Gallery/heart", new Vector2(-0.4f, 5.4f), flipY: true);
        AddSprite("Art/Gallery/badge", new Vector2(2.0f, 6.0f), scale: 1.6f);
        AddSprite("Art/Gallery/badge", new Vector2(4.2f, 6.0f), material: Materials.UIGray);

        // Overlap order: sorting order wins over z, z over hierarchy.
        AddSprite("Art/Gallery/star", new Vector2(-3.2f, 3.0f), z: 0, order: 1);
        AddSprite("Art/Gallery/badge", new Vector2(-2.6f, 2.6f), z: -5, order: 0);
        AddSprite("Art/Gallery/heart", new Vector2(-1.8f, 2.2f), tint: new Color(1, 1, 1, 0.6f), order: 2);
    }

    private static void AddSprite(string path, Vector2 at, Color? tint = null, float rotation = 0, bool flipY = false,
                                  float scale = 1, Material? material = null, float z = 0, int order = 0)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (sprite == null)
        {
            Console.Error.WriteLine($"Missing sprite {path}.");
            return;
        }
        var go = new GameObject(path);
        go.transform.position = new Vector3(at, z);
        go.transform.localRotation = rotation;
        go.transform.localScale = new Vector3(scale, scale, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = tint ?? Color.white;
        r.flipY = flipY;
        r.material = material;
        r.sortingOrder = order;
    }

    private static void Lines()
    {
        float[] widths = { 0.02f, 0.06f, 0.12f, 0.22f, 0.4f };
        Color[] colors =
        {
            new(0.1f, 0.1f, 0.1f), new(0.24f, 0.56f, 1f), new(1f, 0.4f, 0.6f), new(0.2f, 0.7f, 0.3f), new(1f, 0.6f, 0.1f),
        };
        for (int i = 0; i < widths.Length; i++)
        {
            float y = 0.8f - i * 0.7f;
            var line = AddLine($"straight {widths[i]}", colors[i], widths[i], new Vector3(0.2f, y, -2), new Vector3(4.8f, y + 0.3f, -2));
            line.numCapVertices = i % 2 == 0 ? 6 : 0;
        }

        // A round-joined zigzag, a bevelled one, a taper with a colour run, a translucent loop.
        var zig = new List<Vector3>();
        for (int i = 0; i < 9; i++) zig.Add(new Vector3(-4.8f + i * 0.55f, -3.2f + (i % 2 == 0 ? 0 : 0.8f), -3));
        var round = AddLine("round zigzag", new Color(0.24f, 0.56f, 1f), 0.22f, zig.ToArray());
        round.numCornerVertices = 6;
        round.numCapVertices = 6;
        var bevel = AddLine("bevel zigzag", new Color(0.9f, 0.3f, 0.2f), 0.22f, Shift(zig, -1.4f));
        bevel.numCornerVertices = 0;

        var taper = AddLine("taper", Color.white, 0.05f, Spiral(new Vector2(2.6f, -4.6f), 1.6f, 60));
        taper.startWidth = 0.3f;
        taper.endWidth = 0.02f;
        taper.startColor = new Color(0.5f, 0.2f, 0.9f);
        taper.endColor = new Color(1f, 0.8f, 0.1f);
        taper.numCornerVertices = 4;
        taper.numCapVertices = 4;

        var ghost = AddLine("translucent", new Color(0.1f, 0.6f, 0.4f, 0.5f), 0.3f, Circle(new Vector2(-2.6f, -7.4f), 1.2f, 40));
        ghost.numCornerVertices = 2;

        var yellow = AddLine("invalid", new Color(1f, 0.92f, 0.016f), 0.15f, new Vector3(0.4f, -8.6f, -4), new Vector3(4.6f, -7.2f, -4));
        yellow.numCapVertices = 4;
    }

    private static LineRenderer AddLine(string name, Color color, float width, params Vector3[] points)
    {
        var go = new GameObject(name);
        var line = go.AddComponent<LineRenderer>();
        line.startColor = line.endColor = color;
        line.startWidth = line.endWidth = width;
        line.SetPositions(points);
        return line;
    }

    private static Vector3[] Shift(List<Vector3> points, float dy)
    {
        var a = points.ToArray();
        for (int i = 0; i < a.Length; i++) a[i] += new Vector3(0, dy, 0);
        return a;
    }

    private static Vector3[] Spiral(Vector2 c, float r, int n)
    {
        var a = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            float angle = t * MathF.PI * 3.5f;
            a[i] = new Vector3(c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r * (1 - 0.7f * t), -2);
        }
        return a;
    }

    private static Vector3[] Circle(Vector2 c, float r, int n)
    {
        var a = new Vector3[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float angle = i * MathF.Tau / n;
            a[i] = new Vector3(c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r, -2);
        }
        return a;
    }
}
