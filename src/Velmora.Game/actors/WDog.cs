using Velmora.Engine.Physics;

namespace Velmora.Game.Actors;

/// <summary>A female dog: a male dog may reach her, a man may not.</summary>
public sealed class WDog : BPlayerBase
{
    protected override void Awake()
    {
        base.Awake();
        selftBPlayerState = BPlayerState.WDog;
        PlayIdle("idle");
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (TakeWalker(other)) PlayIdle("idle2");
    }
}
