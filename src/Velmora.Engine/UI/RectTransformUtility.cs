using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>Conversions between screen points (game-view pixels, y up), interface rectangles and the world.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point in the rectangle's local space (relative to its pivot). The interface is
    /// drawn straight in game-view pixels, so no camera is needed; one may be passed for symmetry
    /// with world conversions. False (and zero) when the rectangle is scaled to nothing.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        ArgumentNullException.ThrowIfNull(rect);
        _ = camera;
        local = Vector2.Zero;
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return false;
        if (!Matrix3x2.Invert(rect.localToWorld, out var inverse)) return false;
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local)
        => ScreenPointToLocalPointInRectangle(rect, screen, null, out local);

    /// <summary>A world point as a screen point through the camera (the main camera when none is given); the point itself without a camera.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        camera ??= Camera.main;
        if (camera == null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Where a world point lies in a rectangle's local space, for markers that follow things in the level.</summary>
    public static bool WorldToLocalPointInRectangle(RectTransform rect, Camera? camera, Vector3 world, out Vector2 local)
        => ScreenPointToLocalPointInRectangle(rect, WorldToScreenPoint(camera, world), camera, out local);
}
