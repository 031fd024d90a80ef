/*
 * Shows a textured line on the interface canvas, under its label. Build makes a rectangle to hold
 * the line, samples a sine wave in that rectangle's local units, and passes the points with the
 * texture from Stripes to VectorLine.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Gallery;

/// <summary>The third band: a wavy interface line with a repeating stripe texture.</summary>
internal static class VectorLineArea
{
    public static void Build(Transform canvas)
    {
        Ui.Label(canvas, "Vector line", new Vector2(-520, 45));
        var area = new GameObject("Vector line area", canvas, rectTransform: true);
        var rt = (RectTransform)area.transform;
        rt.sizeDelta = new Vector2(1040, 150);
        rt.anchoredPosition = new Vector2(0, -75);

        var points = new Vector2[61];
        for (int i = 0; i < points.Length; i++)
        {
            // The 61 points run from -480 to 480 in steps of 16. The last phase is 60 * 0.21 =
            // 12.6, almost exactly two full waves, and the height of 45 stays within the
            // rectangle's half height of 75.
            float x = -480 + i * 16;
            points[i] = new Vector2(x, 45 * MathF.Sin(i * 0.21f));
        }
        VectorLine.Create("wave", area.transform, Stripes(), 34, points);
    }

    /// <summary>A tile of two colour bands between dark edges, repeated along the line.</summary>
    public static Texture2D Stripes()
    {
        const int w = 32, h = 16;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Rows 0, 1, 14 and 15 are edge, tested before the bands so that the dark colour runs
            // across both halves.
            bool edge = y < 2 || y >= h - 2;
            bool first = x < w / 2;
            (byte r, byte g, byte b) c = edge ? ((byte)60, (byte)40, (byte)90)
                : first ? ((byte)250, (byte)140, (byte)40) : ((byte)255, (byte)245, (byte)225);
            // Four bytes per pixel, row by row, in the order red, green, blue, alpha: x = 20, y =
            // 3 starts at (3 * 32 + 20) * 4 = 464.
            int i = (y * w + x) * 4;
            px[i] = c.r;
            px[i + 1] = c.g;
            px[i + 2] = c.b;
            px[i + 3] = 255;
        }
        return new Texture2D(w, h, px, "stripes");
    }
}
