using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>A vertex of the draw list: game-view pixels (origin bottom-left, y up), texture coordinates (v down) and a packed RGBA colour.</summary>
public struct Vertex
{
    public Vector2 Position;
    public Vector2 UV;
    public uint Color;

    public Vertex(Vector2 position, Vector2 uv, uint color)
    {
        Position = position;
        UV = uv;
        Color = color;
    }
}
