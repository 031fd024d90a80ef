using System.Numerics;
using Velmora.Game.Gameplay;

namespace Velmora.Game.Actors;

/// <summary>A bomb: a walker that touches it while walking dies.</summary>
public sealed class ObsBomb : ObsBase
{
    public override void GameDeathPlace(Vector3 pos, APlayerSex sex) =>
        GameMapManager.Instance.GameDeath(sex != APlayerSex.Man ? GameDeathType.ObsBombWithDog : GameDeathType.ObsBombWithMan, pos);

    public override void ChangeCheckCollider() => UsePolygonHitArea();
}
