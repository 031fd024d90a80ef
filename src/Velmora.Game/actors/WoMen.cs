using Velmora.Engine.Physics;
using Velmora.Engine.Tweening;
using Velmora.Game.Audio;
using QV;

namespace Velmora.Game.Actors;

/// <summary>A woman. Labelled woman or female dog she turns to an arriving walker; labelled toilet she rushes off a moment later.</summary>
public sealed class WoMen : BPlayerBase
{
    public const float ToiletReactSeconds = 0.75f;

    protected override void Awake()
    {
        base.Awake();
        selftBPlayerState = BPlayerState.Woman;
        PlayIdle("idle1");
    }

    // The toilet's wait before it rushes off, made with it, and its sound read with it, so the
    // arrival's frame and the rush's allocate nothing.
    private Tweener? _rush;

    protected override void Start()
    {
        base.Start();
        if (type != PeopleType.Toilet) return;
        _rush = transform.DelayReady(ToiletReactSeconds, Rush);
        SoundManager.Instance.KeepLoaded(SoundType.Rush);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!TakeWalker(other)) return;
        switch (type)
        {
            case PeopleType.WoMan or PeopleType.WoDog:
                PlayIdle("idle2");
                break;
            case PeopleType.Toilet:
                if (_rush == null || !_rush.PlayReady()) Tools.Instance.WaitTimeCallAction(ToiletReactSeconds, Rush);
                break;
        }
    }

    private void Rush()
    {
        if (IsDestroyed) return;
        skeletonAnimation?.AnimationState.SetAnimation(0, "win2", false);
        SoundManager.Instance.PlaySound(SoundType.Rush, false, 1);
    }
}
