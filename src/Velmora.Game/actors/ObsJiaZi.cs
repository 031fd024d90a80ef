using System.Numerics;
using Velmora.Game.Gameplay;

namespace Velmora.Game.Actors;

/// <summary>A clamp trap: a walker that touches it while walking dies.</summary>
public sealed class ObsJiaZi : ObsBase
{
    public override void GameDeathPlace(Vector3 pos, APlayerSex sex) =>
        GameMapManager.Instance.GameDeath(sex == APlayerSex.Man ? GameDeathType.ObsJiaZiWithMan : GameDeathType.ObsJiaZiWithDog, pos);

    public override void ChangeCheckCollider() => UsePolygonHitArea();
}
