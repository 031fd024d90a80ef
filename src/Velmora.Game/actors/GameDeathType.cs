/*
 * Pairs each cause with the victim's sex, or the sexes of two walkers that met; the reporter picks
 * the value and passes it to GameMapManager.GameDeath.
 */
namespace Velmora.Game.Actors;

/// <summary>What killed a walker; the fail screen shows the matching death.</summary>
public enum GameDeathType
{
    None = 0,
    ObsStoneWithMan = 1,
    ObsStoneWithDog = 2,
    /// <summary>
    /// Dog precedes man here, unlike the stone pair, so a cause cannot be computed from the sex by
    /// a fixed offset.
    /// </summary>
    ObsBombWithDog = 3,
    ObsBombWithMan = 4,
    ObsJiaZiWithMan = 5,
    ObsJiaZiWithDog = 6,
    ObsFireWithMan = 7,
    ObsFireWithDog = 8,
    ObsIronMeshWithMan = 9,
    ObsIronMeshWithDog = 10,
    ObsSewerWithMan = 11,
    ObsSewerWithDog = 12,
    ObsBossWithMan = 13,
    ObsDogBossWithMan = 14,
    ObsBossWithDog = 15,
    ObsDogBossWithDog = 16,
    /// <summary>
    /// ContactCause returns this whenever the two sexes differ, whichever walker reports the
    /// contact.
    /// </summary>
    DogWithMan = 17,
    DogWithDog = 18,
    ManWithMan = 19,
    DoorWithDog = 20,
    DoorWithMan = 21,
    CarWithDog = 22,
    CarWithMan = 23,
}
