/*
 * Packs a rectangle's width and height into one vector, dropping its position.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

internal static class RectSize
{
    public static Vector2 Size(this RectF r) => new(r.Width, r.Height);
}
