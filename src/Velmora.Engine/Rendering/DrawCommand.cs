namespace Velmora.Engine.Rendering;

/// <summary>One batch of triangles with one texture and material, and the keys it is sorted by.</summary>
public struct DrawCommand
{
    public Texture2D Texture;
    public Material? Material;
    public int FirstIndex;
    public int IndexCount;
    /// <summary>World passes are numbered by camera from 0; the interface is <see cref="DrawList.InterfacePass"/>.</summary>
    public int Pass;
    public int SortingOrder;
    /// <summary>World z; farther (larger) first.</summary>
    public float Z;
    /// <summary>Position of the submitting renderer in hierarchy order.</summary>
    public int Sequence;
    /// <summary>Clip rectangle in game-view pixels; empty means no clipping.</summary>
    public RectF Clip;
    /// <summary>The object that submitted it (for tests and picking).</summary>
    public object? Source;
}
