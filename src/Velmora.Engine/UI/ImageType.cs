namespace Velmora.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple = 0,
    /// <summary>Nine slices: corners keep their size, edges and centre stretch (borders from the sprite).</summary>
    Sliced = 1,
    /// <summary>A part of the sprite from one side, <see cref="Image.fillAmount"/> of it.</summary>
    Filled = 2,
}
