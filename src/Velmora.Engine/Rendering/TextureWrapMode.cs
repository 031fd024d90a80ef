namespace Velmora.Engine.Rendering;

/// <summary>What a texture shows outside its 0…1 coordinates.</summary>
public enum TextureWrapMode
{
    /// <summary>The edge pixels stretch on: right for sprites and panels, whose edges must not bleed.</summary>
    Clamp,
    /// <summary>The picture tiles: for textures repeated along a line.</summary>
    Repeat,
}
