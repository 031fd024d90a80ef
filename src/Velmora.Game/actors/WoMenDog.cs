using Velmora.Engine.Physics;

namespace Velmora.Game.Actors;

/// <summary>A woman with a dog: any walker may reach her; she never reacts to one and never records one.</summary>
public sealed class WoMenDog : BPlayerBase
{
    protected override void Awake()
    {
        base.Awake();
        selftBPlayerState = BPlayerState.WomanWithDog;
        PlayIdle("idle1");
    }

    protected override void OnTriggerEnter2D(Collider2D other) { }
}
