using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Animation;

/// <summary>
/// A picture drawn in a slot: a sprite placed in its bone's space. The four corners in bone space
/// are worked out once at load, so drawing only multiplies them by the bone's world transform.
/// </summary>
public sealed class RigAttachment
{
    private readonly Vector2[] _corners = new Vector2[4];

    internal RigAttachment(string name, string spritePath)
    {
        Name = name;
        SpritePath = spritePath;
    }

    public string Name { get; }
    /// <summary>Resource path of the sprite ("Art/man/head").</summary>
    public string SpritePath { get; }
    /// <summary>Null when the sprite could not be loaded; the attachment then draws nothing.</summary>
    public Sprite? Sprite { get; private set; }
    public float X { get; internal set; }
    public float Y { get; internal set; }
    public float Rotation { get; internal set; }
    public float ScaleX { get; internal set; } = 1f;
    public float ScaleY { get; internal set; } = 1f;
    /// <summary>Size in rig units; from the sprite when the rig does not give it.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }
    public Vector2 UVMin { get; private set; }
    public Vector2 UVMax { get; private set; } = Vector2.One;

    /// <summary>Corners in bone space: bottom-left, bottom-right, top-right, top-left.</summary>
    internal ReadOnlySpan<Vector2> Corners => _corners;

    /// <summary>Fixes the sprite and size; a missing width or height follows the sprite's own shape.</summary>
    internal void Resolve(Sprite? sprite, float? width, float? height)
    {
        Sprite = sprite;
        var native = sprite != null ? sprite.WorldSize * 100f : new Vector2(width ?? 0, height ?? 0);
        float aspect = native.X > 0 ? native.Y / native.X : 1f;
        Width = width ?? (height is { } h && aspect > 0 ? h / aspect : native.X);
        Height = height ?? (width is { } w ? w * aspect : native.Y);
        if (sprite != null) SetUVs(sprite);
        BuildCorners(sprite?.pivot ?? new Vector2(0.5f, 0.5f));
    }

    private void SetUVs(Sprite sprite)
    {
        var tex = sprite.texture;
        var r = sprite.rect;
        UVMin = new Vector2(r.X / tex.width, r.Y / tex.height);
        UVMax = new Vector2(r.XMax / tex.width, r.YMax / tex.height);
    }

    private void BuildCorners(Vector2 pivot)
    {
        float x0 = -pivot.X * Width, x1 = (1 - pivot.X) * Width;
        float y0 = -pivot.Y * Height, y1 = (1 - pivot.Y) * Height;
        var m = Matrix3x2.CreateScale(ScaleX, ScaleY)
                * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(X, Y);
        _corners[0] = Vector2.Transform(new Vector2(x0, y0), m);
        _corners[1] = Vector2.Transform(new Vector2(x1, y0), m);
        _corners[2] = Vector2.Transform(new Vector2(x1, y1), m);
        _corners[3] = Vector2.Transform(new Vector2(x0, y1), m);
    }
}
