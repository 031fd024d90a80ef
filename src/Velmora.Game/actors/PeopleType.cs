namespace Velmora.Game.Actors;

/// <summary>The kind label a level designer gives a walker or a goal.</summary>
public enum PeopleType
{
    Null = -1,
    Man = 1,
    WoMan = 2,
    Dog = 3,
    WoDog = 4,
    WoManDog = 5,
    BossMan = 6,
    BossDog = 7,
    Snack = 8,
    /// <summary>The toilet theme's walker: marks a toilet level, stands aside at the goal, arrives with "win1".</summary>
    Monitor = 9,
    /// <summary>The toilet theme's goal: reacts 0.75 s after a walker touches it.</summary>
    Toilet = 10,
}
