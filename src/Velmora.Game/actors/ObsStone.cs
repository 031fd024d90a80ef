using System.Numerics;
using Velmora.Game.Gameplay;

namespace Velmora.Game.Actors;

/// <summary>A falling stone: a walker that touches it while walking dies.</summary>
public sealed class ObsStone : ObsBase
{
    public override void GameDeathPlace(Vector3 pos, APlayerSex sex) =>
        GameMapManager.Instance.GameDeath(sex == APlayerSex.Man ? GameDeathType.ObsStoneWithMan : GameDeathType.ObsStoneWithDog, pos);

    public override void ChangeCheckCollider() => UsePolygonHitArea();
}
