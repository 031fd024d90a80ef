using System.Numerics;

namespace Velmora.Engine.UI;

public sealed partial class Image
{
    /// <summary>
    /// Nine slices from the sprite's borders (left, bottom, right, top in sprite pixels). Borders
    /// wider than the rectangle shrink in proportion so corners never overlap.
    /// </summary>
    private void AddSliced(UIMesh mesh, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, uint color)
    {
        var sprite = this.sprite!;
        var b = sprite.border;
        var tex = sprite.texture;
        float scale = UnitsPerPixel;
        float left = b.X * scale, bottom = b.Y * scale, right = b.Z * scale, top = b.W * scale;
        var size = max - min;
        if (left + right > size.X && left + right > 0) { float k = size.X / (left + right); left *= k; right *= k; }
        if (bottom + top > size.Y && bottom + top > 0) { float k = size.Y / (bottom + top); bottom *= k; top *= k; }

        Span<float> xs = stackalloc float[] { min.X, min.X + left, max.X - right, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + bottom, max.Y - top, max.Y };
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + b.X / tex.width, uvMax.X - b.Z / tex.width, uvMax.X };
        // v runs down: the bottom row of the rectangle samples the bottom of the sprite (largest v).
        Span<float> vs = stackalloc float[] { uvMax.Y, uvMax.Y - b.Y / tex.height, uvMin.Y + b.W / tex.height, uvMin.Y };

        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            if (row == 1 && col == 1 && !fillCenter) continue;
            mesh.AddQuad(new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]),
                new Vector2(us[col], vs[row + 1]), new Vector2(us[col + 1], vs[row]), color);
        }
    }
}
