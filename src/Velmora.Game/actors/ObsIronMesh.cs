using System.Numerics;
using Velmora.Game.Gameplay;

namespace Velmora.Game.Actors;

/// <summary>An iron mesh: a walker that touches it while walking dies.</summary>
public sealed class ObsIronMesh : ObsBase
{
    public override void GameDeathPlace(Vector3 pos, APlayerSex sex) =>
        GameMapManager.Instance.GameDeath(sex == APlayerSex.Man ? GameDeathType.ObsIronMeshWithMan : GameDeathType.ObsIronMeshWithDog, pos);
}
