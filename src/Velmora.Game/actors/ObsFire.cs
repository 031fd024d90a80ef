using System.Numerics;
using Velmora.Game.Gameplay;

namespace Velmora.Game.Actors;

/// <summary>Fire: a walker that touches it while walking dies.</summary>
public sealed class ObsFire : ObsBase
{
    public override void GameDeathPlace(Vector3 pos, APlayerSex sex) =>
        GameMapManager.Instance.GameDeath(sex == APlayerSex.Man ? GameDeathType.ObsFireWithMan : GameDeathType.ObsFireWithDog, pos);

    public override void ChangeCheckCollider() => UsePolygonHitArea();
}
