using System.Numerics;

namespace Velmora.Engine.Animation;

/// <summary>
/// A bone of a live skeleton: its local pose (set by animations) and its world transform in
/// skeleton space (rig units, the skeleton's flip applied), worked out by
/// <see cref="Skeleton.UpdateWorldTransform"/>.
/// </summary>
public sealed class Bone
{
    private readonly Skeleton _skeleton;
    private float _x, _y, _rotation, _scaleX, _scaleY;

    internal Bone(BoneData data, Bone? parent, Skeleton skeleton)
    {
        Data = data;
        Parent = parent;
        _skeleton = skeleton;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public string Name => Data.Name;
    public Bone? Parent { get; }

    // Changing the local pose marks the skeleton's world transforms stale.
    public float X { get => _x; set { _x = value; _skeleton.WorldDirty = true; } }
    public float Y { get => _y; set { _y = value; _skeleton.WorldDirty = true; } }
    /// <summary>Degrees, counter-clockwise, relative to the parent.</summary>
    public float Rotation { get => _rotation; set { _rotation = value; _skeleton.WorldDirty = true; } }
    public float ScaleX { get => _scaleX; set { _scaleX = value; _skeleton.WorldDirty = true; } }
    public float ScaleY { get => _scaleY; set { _scaleY = value; _skeleton.WorldDirty = true; } }

    // World transform: a column-vector 2×2 matrix [A B; C D] and a translation.
    public float A { get; private set; }
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; }
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    public Vector2 WorldPosition => new(WorldX, WorldY);
    /// <summary>Direction of the bone's x axis in skeleton space, in degrees.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * (180f / MathF.PI);
    public float WorldScaleX => MathF.Sqrt(A * A + C * C);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>A point of the bone's own space in skeleton space.</summary>
    public Vector2 LocalToWorld(Vector2 local) => new(A * local.X + B * local.Y + WorldX, C * local.X + D * local.Y + WorldY);

    /// <summary>Composes the local pose with the parent's world transform (or the skeleton's scale for a root).</summary>
    internal void UpdateWorld(float rootScaleX, float rootScaleY)
    {
        float rad = _rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float la = cos * _scaleX, lb = -sin * _scaleY, lc = sin * _scaleX, ld = cos * _scaleY;
        float pa, pb, pc, pd, px, py;
        if (Parent != null)
        {
            pa = Parent.A; pb = Parent.B; pc = Parent.C; pd = Parent.D; px = Parent.WorldX; py = Parent.WorldY;
        }
        else
        {
            pa = rootScaleX; pb = 0; pc = 0; pd = rootScaleY; px = 0; py = 0;
        }
        A = pa * la + pb * lc;
        B = pa * lb + pb * ld;
        C = pc * la + pd * lc;
        D = pc * lb + pd * ld;
        WorldX = pa * _x + pb * _y + px;
        WorldY = pc * _x + pd * _y + py;
    }

    public override string ToString() => Name;
}
