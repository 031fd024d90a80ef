namespace Velmora.Engine.Rendering;

/// <summary>How a world sprite fills its quad.</summary>
public enum SpriteDrawMode
{
    /// <summary>The whole picture stretched with the object's scale.</summary>
    Simple,
    /// <summary>Nine slices: the sprite's borders keep their size in the world whatever the object's scale; the middle stretches.</summary>
    Sliced,
}
