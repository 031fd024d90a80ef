using Velmora.Engine.Animation;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Actors;

/// <summary>A man: may be led to a woman or a woman with a dog, never to a female dog.</summary>
public sealed class Man : APlayerBase
{
    protected override void Awake()
    {
        curAPlayerSex = APlayerSex.Man;
        invalidBPlayerState = BPlayerState.WDog;
    }

    public override void PlayAnima(string name, float speed, bool loop, Action? action)
        => Play(this, name, speed, loop, action);

    /// <summary>Plays on track 0 at <paramref name="speed"/>; an action runs when the animation completes.</summary>
    internal static void Play(APlayerBase walker, string name, float speed, bool loop, Action? action)
    {
        var skeleton = walker.skeletonAnimation;
        if (skeleton == null) return;
        skeleton.AnimationState.TimeScale = speed;
        var entry = skeleton.AnimationState.SetAnimation(0, name, loop);
        if (action != null) WhenComplete(entry, action);
    }

    // On its own, so the closure is made only when there is an action (one captured in Play is made at every call).
    private static void WhenComplete(TrackEntry entry, Action action) =>
        entry.Complete += _ =>
        {
            Debug.LogError("播放完成!");
            action();
        };
}
