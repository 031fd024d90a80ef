namespace Velmora.Game.Actors;

/// <summary>The sex of a walker.</summary>
public enum APlayerSex
{
    None = 0,
    Man = 1,
    Dog = 2,
}
