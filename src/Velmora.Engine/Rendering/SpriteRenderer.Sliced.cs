using System.Numerics;

namespace Velmora.Engine.Rendering;

public sealed partial class SpriteRenderer
{
    /// <summary>
    /// Nine quads from the sprite's borders (left, bottom, right, top in texture pixels). The borders
    /// are measured in the world, so the object's scale stretches only the middle; borders wider than
    /// the quad shrink in proportion so corners never overlap.
    /// </summary>
    private void SubmitSliced(DrawList list, Camera cam, Sprite s, Vector2 min, Vector2 max, in Matrix3x2 m)
    {
        var b = s.border;
        var tex = s.texture;
        // The object's scale along its own axes, so world-sized borders can be put in local space.
        float sx = MathF.Max(new Vector2(m.M11, m.M12).Length(), 1e-6f);
        float sy = MathF.Max(new Vector2(m.M21, m.M22).Length(), 1e-6f);
        float unit = 1f / s.pixelsPerUnit;
        float left = b.X * unit / sx, bottom = b.Y * unit / sy, right = b.Z * unit / sx, top = b.W * unit / sy;
        var size = max - min;
        if (left + right > size.X && left + right > 0) { float k = size.X / (left + right); left *= k; right *= k; }
        if (bottom + top > size.Y && bottom + top > 0) { float k = size.Y / (bottom + top); bottom *= k; top *= k; }

        var r = s.rect;
        float u0 = r.X / tex.width, u1 = r.XMax / tex.width, v0 = r.Y / tex.height, v1 = r.YMax / tex.height;
        Span<float> xs = stackalloc float[] { min.X, min.X + left, max.X - right, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + bottom, max.Y - top, max.Y };
        Span<float> us = stackalloc float[] { u0, u0 + b.X / tex.width, u1 - b.Z / tex.width, u1 };
        // v runs down: the bottom row of the quad samples the bottom of the sprite (largest v).
        Span<float> vs = stackalloc float[] { v1, v1 - b.Y / tex.height, v0 + b.W / tex.height, v0 };
        if (flipX) us.Reverse();
        if (flipY) vs.Reverse();

        var camPos = cam.transform.position;
        float ppu = cam.PixelsPerUnit;
        uint rgba = color.ToRgba32();
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            var bl = cam.WorldToPixels(Vector2.Transform(new Vector2(xs[col], ys[row]), m), camPos, ppu);
            var br = cam.WorldToPixels(Vector2.Transform(new Vector2(xs[col + 1], ys[row]), m), camPos, ppu);
            var tr = cam.WorldToPixels(Vector2.Transform(new Vector2(xs[col + 1], ys[row + 1]), m), camPos, ppu);
            var tl = cam.WorldToPixels(Vector2.Transform(new Vector2(xs[col], ys[row + 1]), m), camPos, ppu);
            list.AddQuad(tex, material, bl, br, tr, tl, new Vector2(us[col], vs[row + 1]), new Vector2(us[col + 1], vs[row]), rgba);
        }
    }
}
