using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>Holds the mesh of an object; a <see cref="MeshRenderer"/> on the same object draws it.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The object's mesh; null when it has none.</summary>
    public Mesh? mesh { get; set; }
}
