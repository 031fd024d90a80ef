using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>A region of a texture with a pivot and a pixels-per-unit scale; borders slice it for panels.</summary>
public sealed class Sprite : Assets.IAsset<Sprite>
{
    public Sprite(Texture2D texture, string name, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        this.texture = texture;
        this.name = name;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        this.border = border;
        rect = new RectF(0, 0, texture.width, texture.height);
    }

    public Texture2D texture { get; }
    public string name { get; }
    /// <summary>Pivot as a fraction of the size, (0, 0) bottom-left.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Slice borders in texture pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }
    /// <summary>Region of the texture in pixels (origin top-left of the texture).</summary>
    public RectF rect { get; init; }

    public static string[] Extensions { get; } = { ".svg", ".png" };

    public static Sprite? LoadFromFile(string fullPath, string resourcePath) => SpriteLoader.Load(fullPath, resourcePath);

    /// <summary>Size in interface units (reference pixels): the texture's size at 100 pixels per unit.</summary>
    public Vector2 NativeSize => new(rect.Width * 100f / pixelsPerUnit, rect.Height * 100f / pixelsPerUnit);

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(rect.Width / pixelsPerUnit, rect.Height / pixelsPerUnit);
}
