/*
 * Walks the slots by ascending index and appends a quad for each one whose attachment has a sprite
 * and whose combined alpha is above zero.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Animation;

/// <summary>Turns a posed skeleton into textured quads, one per visible attachment, in slot order.</summary>
internal static class SkeletonDrawer
{
    /// <summary>Appends the quads; <paramref name="toPixels"/> maps skeleton space to game-view pixels.</summary>
    internal static void Submit(DrawList list, Skeleton skeleton, in Matrix3x2 toPixels, Color tint, Material? material)
    {
        var slots = skeleton.SlotArray;
        var skeletonTint = skeleton.Color * tint;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            var attachment = slot.Attachment;
            var sprite = attachment?.Sprite;
            // A null attachment also gives a null sprite, so past this check the attachment is
            // known to exist.
            if (sprite == null) continue;
            var c = slot.Color * skeletonTint;
            // Alpha is the product of slot, skeleton and tint, so one zero factor hides the slot:
            // 1 * 0.5 * 0 = 0.
            if (c.a <= 0f) continue;
            var bone = slot.Bone;
            var corners = attachment!.Corners;
            // The bone must be applied before toPixels, which expects skeleton space.
            list.AddQuad(sprite.texture, material,
                Vector2.Transform(bone.LocalToWorld(corners[0]), toPixels),
                Vector2.Transform(bone.LocalToWorld(corners[1]), toPixels),
                Vector2.Transform(bone.LocalToWorld(corners[2]), toPixels),
                Vector2.Transform(bone.LocalToWorld(corners[3]), toPixels),
                attachment.UVMin, attachment.UVMax, c.ToRgba32());
        }
    }
}
