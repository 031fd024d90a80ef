using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Game.Gameplay;

namespace Velmora.Game.Actors;

/// <summary>The car on a road (its parent carries the <see cref="RoadAndCar"/>): it stops where it hits a walker.</summary>
public sealed class ObsCar : ObsBase
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (GameManager.Instance.CurGameState == GameState.GameFinish && other.CompareTag(PlayerTag))
            transform.parent?.GetComponent<RoadAndCar>()?.KillTweener();
        base.OnTriggerEnter2D(other);
    }

    public override void GameDeathPlace(Vector3 pos, APlayerSex sex) =>
        GameMapManager.Instance.GameDeath(sex != APlayerSex.Man ? GameDeathType.CarWithDog : GameDeathType.CarWithMan, pos);
}
