using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Animation;

/// <summary>
/// A skeletal animation in the interface: the skeleton's origin sits at the rectangle's pivot and
/// one rig unit is one interface unit. It plays like <see cref="SkeletonAnimation"/> and lets the
/// pointer through unless <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class SkeletonGraphic : Graphic, IAnimatedSkeleton
{
    private readonly SkeletonBinding _binding = new(nameof(SkeletonGraphic));

    public SkeletonGraphic() => raycastTarget = false;

    /// <summary>Resource path of the rig ("Rigs/kiss"); changing it makes a new skeleton and state.</summary>
    [Assets.AssetPath(typeof(Rig))]
    public string? rig { get => _binding.RigPath; set => _binding.RigPath = value; }

    public Rig? rigAsset { get => _binding.RigAsset; set => _binding.RigAsset = value; }

    /// <summary>The animation it starts with; setting it later plays it at once with <see cref="loop"/>.</summary>
    public string? animation { get => _binding.StartAnimation; set => _binding.StartAnimation = value; }

    public bool loop { get => _binding.Loop; set => _binding.Loop = value; }

    public float timeScale { get; set; } = 1f;

    /// <summary>Advance by unscaled time (interface animations often play while the game is paused).</summary>
    public bool unscaledTime { get; set; }

    public Skeleton Skeleton => Bound.Skeleton;
    public AnimationState AnimationState => Bound.State;
    public string AnimationName => AnimationState.GetCurrent(0)?.AnimationName ?? "";

    private SkeletonBinding Bound
    {
        get
        {
            _binding.OwnerName = name;
            return _binding;
        }
    }

    /// <summary>The skeleton in its setup pose and the start animation from its beginning, as when it was made; the state's listeners stay.</summary>
    public void Restart() => _binding.Restart();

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
        // The masks above clip a skeleton as they clip any widget, and faded groups fade it.
        if (!BeginInterfaceDraw(list, out float inheritedAlpha)) return;
        var skeleton = Bound.Pose();
        if (skeleton.SlotArray.Length == 0) return;
        var tint = color;
        tint.a *= inheritedAlpha;
        SkeletonDrawer.Submit(list, skeleton, transform.localToWorld, tint, material);
    }
}
