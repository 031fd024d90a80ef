using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Animation;

/// <summary>
/// A skeletal animation in the world. It advances once a frame after the behaviours' Update (by
/// scaled time unless <see cref="unscaledTime"/>) and draws its attachments in slot order through
/// the camera. Rig units are reference pixels: <see cref="pixelsPerUnit"/> of them make one world unit.
/// </summary>
public sealed class SkeletonAnimation : Renderer, IColorTarget, IAnimatedSkeleton
{
    private readonly SkeletonBinding _binding = new(nameof(SkeletonAnimation));
    private float _pixelsPerUnit = 100f;

    /// <summary>Resource path of the rig ("Rigs/man"); changing it makes a new skeleton and state.</summary>
    [Assets.AssetPath(typeof(Rig))]
    public string? rig { get => _binding.RigPath; set => _binding.RigPath = value; }

    /// <summary>The rig itself, for code that already holds one.</summary>
    public Rig? rigAsset { get => _binding.RigAsset; set => _binding.RigAsset = value; }

    /// <summary>The animation it starts with; setting it later plays it at once with <see cref="loop"/>.</summary>
    public string? animation { get => _binding.StartAnimation; set => _binding.StartAnimation = value; }

    public bool loop { get => _binding.Loop; set => _binding.Loop = value; }

    /// <summary>Speed of this component; multiplies the state's and the entry's time scales.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Advance by unscaled time, so the animation plays on while the game is paused.</summary>
    public bool unscaledTime { get; set; }

    /// <summary>Multiplies every slot's colour.</summary>
    public Color color { get; set; } = Color.white;

    public float pixelsPerUnit
    {
        get => _pixelsPerUnit;
        set => _pixelsPerUnit = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Pixels per unit must be a positive number.");
    }

    public Skeleton Skeleton => Bound.Skeleton;
    public AnimationState AnimationState => Bound.State;

    /// <summary>Name of the animation playing now, or empty.</summary>
    public string AnimationName => AnimationState.GetCurrent(0)?.AnimationName ?? "";

    private SkeletonBinding Bound
    {
        get
        {
            _binding.OwnerName = name;
            return _binding;
        }
    }

    protected internal override void OnEnableInternal()
    {
        base.OnEnableInternal();
        AnimationSystem.Add(this);
    }

    protected internal override void OnDisableInternal()
    {
        AnimationSystem.Remove(this);
        base.OnDisableInternal();
    }

    protected internal override void OnDestroyInternal()
    {
        AnimationSystem.Remove(this);
        base.OnDestroyInternal();
    }

    void IAnimatedSkeleton.Advance(float deltaTime, float unscaledDeltaTime)
        => Bound.Advance((unscaledTime ? unscaledDeltaTime : deltaTime) * timeScale);

    protected internal override void Submit(DrawList list, in RenderContext context)
    {
        var camera = context.Camera;
        if (camera == null) return;
        var skeleton = Bound.Pose();
        if (skeleton.SlotArray.Length == 0) return;
        var toWorld = Matrix3x2.CreateScale(1f / _pixelsPerUnit) * transform.localToWorld;
        SkeletonDrawer.Submit(list, skeleton, toWorld * CameraMatrix(camera), color, null);
    }

    /// <summary>The camera's world-to-pixel mapping as a matrix, read off the camera itself.</summary>
    private static Matrix3x2 CameraMatrix(Camera camera)
    {
        var camPos = camera.transform.position;
        float ppu = camera.PixelsPerUnit;
        var o = camera.WorldToPixels(Vector2.Zero, camPos, ppu);
        var x = camera.WorldToPixels(Vector2.UnitX, camPos, ppu) - o;
        var y = camera.WorldToPixels(Vector2.UnitY, camPos, ppu) - o;
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, o.X, o.Y);
    }
}
