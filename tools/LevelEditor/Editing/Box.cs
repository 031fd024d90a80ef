/*
 * Does the rectangle arithmetic behind picking, snapping and scaling; Around sorts two corners
 * given in either order, while the constructor keeps Min and Max as given, and Contains and
 * Overlaps count touching edges.
 */
using System.Numerics;

namespace Velmora.LevelEditor.Editing;

/// <summary>An axis-aligned rectangle of the world, in world units.</summary>
public readonly record struct Box(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;
    public Vector2 Center => (Min + Max) / 2;

    public static Box Around(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Max(a, b));

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    public bool Overlaps(Box o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;
    public Box Offset(Vector2 by) => new(Min + by, Max + by);
    public Box Union(Box o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));

    /// <summary>
    /// Runs round the box, so (i + 2) % 4 is the opposite corner: 1 pairs with 3.
    /// </summary>
    public Vector2 Corner(int i) => i switch { 0 => Min, 1 => new(Max.X, Min.Y), 2 => Max, _ => new(Min.X, Max.Y) };
}
