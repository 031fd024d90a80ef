using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Draws a sprite in the world: its quad is placed so the sprite's pivot sits on the object, sized
/// by the sprite's pixels per unit, and turned and scaled with the object's transform. Sliced, a
/// sprite with borders keeps them at their own size, so a wall block scaled to any shape keeps its outline.
/// </summary>
public sealed partial class SpriteRenderer : Renderer, IColorTarget
{
    public Sprite? sprite { get; set; }
    /// <summary>Tint, multiplied with the sprite's pixels.</summary>
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    /// <summary>Shading; null draws the plain way.</summary>
    public Material? material { get; set; }
    /// <summary>Simple, or sliced by the sprite's borders (a sprite without borders draws simple).</summary>
    public SpriteDrawMode drawMode { get; set; }

    /// <summary>Corners of the sprite in the object's local space: bottom-left and top-right.</summary>
    public (Vector2 min, Vector2 max) LocalBounds
    {
        get
        {
            if (sprite == null) return (Vector2.Zero, Vector2.Zero);
            var size = sprite.WorldSize;
            var min = -sprite.pivot * size;
            return (min, min + size);
        }
    }

    protected internal override void Submit(DrawList list, in RenderContext context)
    {
        var s = sprite;
        var cam = context.Camera;
        if (s == null || cam == null || color.a <= 0f) return;

        var (min, max) = LocalBounds;
        var m = transform.localToWorld;
        if (drawMode == SpriteDrawMode.Sliced && s.border != Vector4.Zero)
        {
            SubmitSliced(list, cam, s, min, max, m);
            return;
        }
        var camPos = cam.transform.position;
        float ppu = cam.PixelsPerUnit;
        var bl = cam.WorldToPixels(Vector2.Transform(min, m), camPos, ppu);
        var br = cam.WorldToPixels(Vector2.Transform(new Vector2(max.X, min.Y), m), camPos, ppu);
        var tr = cam.WorldToPixels(Vector2.Transform(max, m), camPos, ppu);
        var tl = cam.WorldToPixels(Vector2.Transform(new Vector2(min.X, max.Y), m), camPos, ppu);

        var tex = s.texture;
        var r = s.rect;
        var uvMin = new Vector2(r.X / tex.width, r.Y / tex.height);
        var uvMax = new Vector2(r.XMax / tex.width, r.YMax / tex.height);
        if (flipX) (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (flipY) (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        list.AddQuad(tex, material, bl, br, tr, tl, uvMin, uvMax, color.ToRgba32());
    }
}
