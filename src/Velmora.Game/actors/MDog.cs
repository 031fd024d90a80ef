namespace Velmora.Game.Actors;

/// <summary>A male dog: may be led to a female dog or a woman with a dog, never to a woman; its animations run at double speed.</summary>
public sealed class MDog : APlayerBase
{
    public const float AnimationSpeed = 2f;

    protected override void Awake()
    {
        curAPlayerSex = APlayerSex.Dog;
        invalidBPlayerState = BPlayerState.Woman;
    }

    public override void PlayAnima(string name, float speed, bool loop, Action? action)
        => Man.Play(this, name, AnimationSpeed, loop, action);
}
