using System.Numerics;
using Velmora.Game.Gameplay;

namespace Velmora.Game.Actors;

/// <summary>A door that stays shut until a walker reaches its key; a walker that runs into it shut dies.</summary>
public sealed class ObsDoor : ObsBase
{
    /// <summary>The key was reached: the door opens (its object goes inactive and can no longer kill).</summary>
    public void GetKey() => gameObject.SetActive(false);

    public override void GameDeathPlace(Vector3 pos, APlayerSex sex) =>
        GameMapManager.Instance.GameDeath(sex != APlayerSex.Man ? GameDeathType.DoorWithDog : GameDeathType.DoorWithMan, pos);
}
