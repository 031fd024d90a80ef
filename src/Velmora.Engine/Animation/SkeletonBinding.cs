using Velmora.Engine.Assets;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Animation;

/// <summary>
/// What the world component and the interface widget share: the rig they name (by path or
/// directly), the animation to start with, and the live skeleton and state, made on first use so
/// fields set after the component was added still count.
/// </summary>
internal sealed class SkeletonBinding
{
    private readonly string _kind;
    private string? _rigPath;
    private Rig? _rigAsset;
    private string? _startAnimation;
    private Skeleton? _skeleton;
    private AnimationState? _state;
    private int _posedVersion = -1;

    internal SkeletonBinding(string kind) => _kind = kind;

    internal string? OwnerName { get; set; }
    internal bool Loop { get; set; } = true;
    internal bool IsBuilt => _skeleton != null;

    internal string? RigPath
    {
        get => _rigPath;
        set
        {
            if (_rigPath == value) return;
            _rigPath = value;
            _rigAsset = null;
            Drop();
        }
    }

    internal Rig? RigAsset
    {
        get => _rigAsset ?? (IsBuilt ? _skeleton!.Rig : null);
        set
        {
            if (ReferenceEquals(_rigAsset, value)) return;
            _rigAsset = value;
            if (value != null) _rigPath = value.Name;
            Drop();
        }
    }

    internal string? StartAnimation
    {
        get => _startAnimation;
        set
        {
            _startAnimation = value;
            if (IsBuilt && !string.IsNullOrEmpty(value)) _state!.SetAnimation(0, value, Loop);
        }
    }

    internal Skeleton Skeleton { get { Build(); return _skeleton!; } }
    internal AnimationState State { get { Build(); return _state!; } }

    /// <summary>Advances by scaled seconds and poses the skeleton.</summary>
    internal void Advance(float delta)
    {
        Build();
        _state!.Update(delta);
        Pose();
    }

    /// <summary>Poses the skeleton when the state or the flip changed since the last time.</summary>
    internal Skeleton Pose()
    {
        Build();
        if (_state!.Version != _posedVersion)
        {
            _posedVersion = _state.Version;
            _state.Apply(_skeleton!);
        }
        if (_skeleton!.WorldDirty) _skeleton.UpdateWorldTransform();
        return _skeleton;
    }

    private void Build()
    {
        if (_skeleton != null) return;
        var rig = _rigAsset ?? LoadRig();
        _skeleton = new Skeleton(rig);
        _state = new AnimationState(rig);
        _posedVersion = -1;
        if (!string.IsNullOrEmpty(_startAnimation)) _state.SetAnimation(0, _startAnimation, Loop);
    }

    private Rig LoadRig()
    {
        if (string.IsNullOrEmpty(_rigPath)) return Rig.Empty("(no rig)");
        var rig = Resources.Load<Rig>(_rigPath);
        if (rig != null) return rig;
        Debug.LogError($"{_kind} on \"{OwnerName}\": no rig at \"{_rigPath}\" (or it could not be read).");
        return Rig.Empty(_rigPath);
    }

    /// <summary>Back to how a new one starts: the setup pose and the start animation from its beginning (nothing when not built yet).</summary>
    internal void Restart()
    {
        if (_skeleton == null) return;
        _skeleton.SetToSetupPose();
        if (string.IsNullOrEmpty(_startAnimation)) _state!.ClearTrack(0);
        else _state!.SetAnimation(0, _startAnimation, Loop);
        _posedVersion = -1;
    }

    private void Drop()
    {
        _skeleton = null;
        _state = null;
    }
}
