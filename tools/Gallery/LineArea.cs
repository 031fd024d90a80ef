/*
 * Draws sample lines in world space and labels the plain ones on the interface canvas. Build runs
 * Straight for the labelled widths and then Shapes, which takes no canvas because it writes no
 * labels. Both get their renderers from Add, which gives a line one colour and one width; the
 * callers then override caps, corners or the two ends on the returned object. Shift, Spiral and
 * Circle only compute point arrays for Shapes.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Color = Velmora.Engine.Rendering.Color;

namespace Velmora.Gallery;

/// <summary>The second band: straight lines of five widths and colours on the left; joins, a taper and a loop on the right.</summary>
internal static class LineArea
{
    public static void Build(Transform canvas)
    {
        Ui.Label(canvas, "Lines", new Vector2(-520, 535));
        Straight(canvas);
        Shapes();
    }

    private static void Straight(Transform canvas)
    {
        float[] widths = { 0.02f, 0.06f, 0.12f, 0.22f, 0.4f };
        Color[] colors =
        {
            new(0.1f, 0.1f, 0.1f), new(0.24f, 0.56f, 1f), new(1f, 0.4f, 0.6f), new(0.2f, 0.7f, 0.3f), new(1f, 0.6f, 0.1f),
        };
        for (int i = 0; i < widths.Length; i++)
        {
            // Starts step down by 0.62, from 4.45 to 1.97 for the fifth line, and each line rises
            // 0.2 towards its right end.
            float y = 4.45f - i * 0.62f;
            var line = Add($"straight {widths[i]}", colors[i], widths[i], new Vector3(-4.1f, y, -2), new Vector3(-0.5f, y + 0.2f, -2));
            // Widths 0.02, 0.12 and 0.4 get cap vertices and the two between them get none, so
            // both kinds of line end are on show.
            line.numCapVertices = i % 2 == 0 ? 6 : 0;
            // World y times 100 gives interface y. The extra 18 lifts the label's top edge by
            // about half its height (24 * 1.4 = 33.6), which centres the text on the line's left
            // end.
            Ui.Label(canvas, widths[i].ToString("0.00", CultureInfo.InvariantCulture), new Vector2(-530, y * 100 + 18), size: 24, width: 100);
        }
        var yellow = Add("yellow", new Color(1f, 0.92f, 0.016f), 0.15f, new Vector3(-4.8f, 0.8f, -4), new Vector3(-0.6f, 1.35f, -4));
        yellow.numCapVertices = 4;
    }

    private static void Shapes()
    {
        // A round-joined zigzag, a bevelled one, a taper with a colour run, a translucent loop.
        var zig = new Vector3[9];
        for (int i = 0; i < zig.Length; i++) zig[i] = new Vector3(0.5f + i * 0.55f, 3.9f + (i % 2 == 0 ? 0 : 0.6f), -3);
        var round = Add("round zigzag", new Color(0.24f, 0.56f, 1f), 0.22f, zig);
        round.numCornerVertices = 6;
        round.numCapVertices = 6;
        var bevel = Add("bevel zigzag", new Color(0.9f, 0.3f, 0.2f), 0.22f, Shift(zig, -1.1f));
        bevel.numCornerVertices = 0;

        // Neither the white nor the 0.05 passed here lasts, since both ends get their own width
        // and colour below.
        var taper = Add("taper", Color.white, 0.05f, Spiral(new Vector2(1.6f, 1.5f), 0.95f, 60));
        taper.startWidth = 0.26f;
        taper.endWidth = 0.02f;
        taper.startColor = new Color(0.5f, 0.2f, 0.9f);
        taper.endColor = new Color(1f, 0.8f, 0.1f);
        taper.numCornerVertices = 4;
        taper.numCapVertices = 4;

        var ghost = Add("translucent", new Color(0.1f, 0.6f, 0.4f, 0.5f), 0.3f, Circle(new Vector2(4.0f, 1.5f), 0.8f, 40));
        ghost.numCornerVertices = 2;
    }

    private static LineRenderer Add(string name, Color color, float width, params Vector3[] points)
    {
        var go = new GameObject(name);
        var line = go.AddComponent<LineRenderer>();
        line.startColor = line.endColor = color;
        line.startWidth = line.endWidth = width;
        line.SetPositions(points);
        return line;
    }

    private static Vector3[] Shift(Vector3[] points, float dy)
    {
        // The clone keeps the caller's array as it was: Shapes has already given the same points
        // to the round zigzag.
        var a = (Vector3[])points.Clone();
        for (int i = 0; i < a.Length; i++) a[i] += new Vector3(0, dy, 0);
        return a;
    }

    private static Vector3[] Spiral(Vector2 c, float r, int n)
    {
        var a = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            // t must reach exactly 1 at the last point, so n has to be at least 2; n = 1 would
            // divide 0 by 0 and give NaN. Over that run the angle makes 1.75 turns while the
            // radius shrinks to 0.3 r, here from 0.95 to 0.285.
            float t = i / (float)(n - 1);
            float angle = t * MathF.PI * 3.5f;
            a[i] = new Vector3(c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r * (1 - 0.7f * t), -2);
        }
        return a;
    }

    private static Vector3[] Circle(Vector2 c, float r, int n)
    {
        // The extra point, at i = n, lands back on the first one up to rounding and closes the
        // ring: n = 40 gives 41 points, 9 degrees apart.
        var a = new Vector3[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float angle = i * MathF.Tau / n;
            a[i] = new Vector3(c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r, -2);
        }
        return a;
    }
}
