/*
 * Checks that a walker who runs into a hazard dies with the cause that belongs to that pair of
 * hazard and walker. Causes supplies the pairs, Level and WithHazard build a level with one walker
 * and the hazard across its line, and the test draws that line through HazardRig. The cause is
 * read only after the death has been waited for, so the order is enter, draw, wait, read.
 */
using System.Numerics;
using Velmora.Game.Actors;
using Velmora.Game.Gameplay;
using Velmora.Game.Tests.Play;
using Xunit;

namespace Velmora.Game.Tests.Hazards;

public class DeathCauseTests
{
    // The walker stands at (-3, -5) and walks to a woman with a dog at (3, -5); its body covers
    // y -4.0 … -2.8 on the way, so a hazard at (0, -3.4) lies across its line.
    private const float HazardY = -3.4f;

    private static LevelFixture Level(string walker) =>
        new LevelFixture("Level_H").Walker(walker, "Walker", -3, -5).Goal("WoMenDog", "Goal", 3, -5);

    public static TheoryData<string, string, GameDeathType> Causes()
    {
        var data = new TheoryData<string, string, GameDeathType>();
        // Adds two rows for one hazard, since the cause depends on the walker too: ten calls make
        // 20 cases.
        void Pair(string hazard, GameDeathType man, GameDeathType dog)
        {
            data.Add(hazard, "Man", man);
            data.Add(hazard, "MDog", dog);
        }
        Pair("ObsStone", GameDeathType.ObsStoneWithMan, GameDeathType.ObsStoneWithDog);
        Pair("ObsBomb", GameDeathType.ObsBombWithMan, GameDeathType.ObsBombWithDog);
        Pair("ObsJiaZi", GameDeathType.ObsJiaZiWithMan, GameDeathType.ObsJiaZiWithDog);
        Pair("ObsFire", GameDeathType.ObsFireWithMan, GameDeathType.ObsFireWithDog);
        Pair("ObsIronMesh", GameDeathType.ObsIronMeshWithMan, GameDeathType.ObsIronMeshWithDog);
        Pair("ObsSewer", GameDeathType.ObsSewerWithMan, GameDeathType.ObsSewerWithDog);
        Pair("ObsDoor", GameDeathType.DoorWithMan, GameDeathType.DoorWithDog);
        Pair("ObsCar", GameDeathType.CarWithMan, GameDeathType.CarWithDog);
        Pair("guard", GameDeathType.ObsBossWithMan, GameDeathType.ObsBossWithDog);
        Pair("guard dog", GameDeathType.ObsDogBossWithMan, GameDeathType.ObsDogBossWithDog);
        return data;
    }

    /// <summary>
    /// The eye offset of 8 puts a guard's eye at y -3.4 + 8 = 4.6, a 1 × 1 box from 4.1 to 5.1, far
    /// above the walker's body. A name without a case of its own is used as the component type.
    /// </summary>
    private static LevelFixture WithHazard(LevelFixture level, string hazard) => hazard switch
    {
        // A car whose road begins and ends at one point stands there.
        "ObsCar" => level.Road(0, HazardY, 0, HazardY, 1f),
        // The eye looks far away: the walker runs into the guard itself.
        "guard" => level.Guard(true, 1f, 0, HazardY, 0, 8, 1, 1),
        "guard dog" => level.Guard(false, 1f, 0, HazardY, 0, 8, 1, 1),
        _ => level.Hazard(hazard, 0, HazardY),
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void A_walker_running_into_a_hazard_dies_with_its_cause(string hazard, string walker, GameDeathType cause)
    {
        using var rig = new HazardRig(WithHazard(Level(walker), hazard)).Enter(1);
        rig.Line(rig.At("Walker"), rig.At("Goal"));
        Assert.Equal(GameState.GameFinish, rig.State);

        rig.Rig.RunUntil(() => rig.State == GameState.GameOver, 2.5, "the death");
        var body = rig.Find("Walker");
        // Taken at the moment of death and compared 1.2 s later, so a walker that kept moving
        // would fail the test; the zero scale shows that it has vanished.
        var stoppedAt = body.position;
        rig.Rig.RunSeconds(1.2);
        Assert.Equal(cause, rig.FailCause);
        Assert.Equal(stoppedAt, body.position);
        Assert.Equal(Vector3.Zero, body.localScale);
        Assert.False(rig.Won);
    }
}
