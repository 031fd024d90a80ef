/*
 * Draws the live particles as one quad each, reading the front of the pool, where ageing keeps
 * them packed. Submit derives colour and size from age without changing any particle. ToPixels
 * maps each corner through the camera, or returns it unchanged when there is none.
 */
using System.Numerics;

namespace Velmora.Engine.Rendering;

public sealed partial class ParticleSystem
{
    protected internal override void Submit(DrawList list, in RenderContext context)
    {
        if (_alive == 0) return;
        var cam = context.Camera;
        if (!IsInterface && cam == null) return;
        var tex = sprite?.texture ?? Texture2D.White;
        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        if (sprite != null)
        {
            var r = sprite.rect;
            uvMin = new Vector2(r.X / tex.width, r.Y / tex.height);
            uvMax = new Vector2(r.XMax / tex.width, r.YMax / tex.height);
        }
        var camPos = cam?.transform.position ?? Vector3.Zero;
        float ppu = cam?.PixelsPerUnit ?? 1f;
        for (int i = 0; i < _alive; i++)
        {
            ref readonly var p = ref _pool[i];
            // Stays below 1 after a simulation step: Spawn keeps Life at 0.001 or more, and Age
            // drops particles once their age reaches it.
            float t = p.Age / p.Life;
            var color = Color.Lerp(startColor, endColor, t);
            if (color.a <= 0f) continue;
            // Half the current edge: Size 2, endSizeScale 0.5 and t 0.5 give 2 * 0.75 * 0.5 =
            // 0.75.
            float half = p.Size * (1f + (endSizeScale - 1f) * t) * 0.5f;
            var min = p.Position - new Vector2(half);
            var max = p.Position + new Vector2(half);
            list.AddQuad(tex, material, ToPixels(min, cam, camPos, ppu), ToPixels(new Vector2(max.X, min.Y), cam, camPos, ppu),
                ToPixels(max, cam, camPos, ppu), ToPixels(new Vector2(min.X, max.Y), cam, camPos, ppu), uvMin, uvMax, color.ToRgba32());
        }
    }

    /// <summary>World particles go through the camera; interface particles are already in pixels.</summary>
    private static Vector2 ToPixels(Vector2 p, Camera? cam, Vector3 camPos, float ppu) => cam == null ? p : cam.WorldToPixels(p, camPos, ppu);
}
