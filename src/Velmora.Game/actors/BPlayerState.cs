namespace Velmora.Game.Actors;

/// <summary>The kind of a goal; a walker's forbidden goal kind is one of these.</summary>
public enum BPlayerState
{
    None = 0,
    Woman = 1,
    WDog = 2,
    WomanWithDog = 3,
}
