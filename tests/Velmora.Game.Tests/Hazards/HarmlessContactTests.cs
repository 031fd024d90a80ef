/*
 * Covers contacts that must not kill: a wall, a door opened by its key, a bomb touched after the
 * arrival, and hazards that meet a walker while the player is still drawing. Most tests place
 * parts along the walker's line by height, at the body or at the feet, draw the line and look at
 * the result after 4 s. The key tests also check which door a key binds to when the level is
 * entered, since that decides what opens later.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.Actors;
using Velmora.Game.Gameplay;
using Velmora.Game.Tests.Play;
using Xunit;

namespace Velmora.Game.Tests.Hazards;

public class HarmlessContactTests
{
    // As in the cause table: the walker's body crosses y -3.4 on its way from (-3, -5) to (3, -5); its
    // feet (the "SpecialCollider") cover y -4.0 … -3.4.
    private const float BodyY = -3.4f;
    /// <summary>
    /// Centred on the feet: a 0.6 box here covers y -4.0 to -3.4, just their band.
    /// </summary>
    private const float FeetY = -3.7f;

    private static LevelFixture Level(string walker = "Man") =>
        new LevelFixture("Level_S").Walker(walker, "Walker", -3, -5).Goal("WoMenDog", "Goal", 3, -5);

    /// <summary>
    /// The key at x -1.5 comes before the door at x 1, so the door is open when the walker gets
    /// there. The bomb's box covers y -4.55 to -4.25, below the body's lower edge of -4.0 on the
    /// way.
    /// </summary>
    public static TheoryData<string, LevelFixture> Levels => new()
    {
        { "a wall", Level().Hazard("ObsWall", 0, BodyY) },
        { "a door opened by its key on the way", Level().Tagged("ObsKey", "Key", -1.5f, FeetY, "Key").Tagged("ObsDoor", "Door", 1, BodyY, "Door") },
        // The last step into the standing spot (2.3, -4.6) reaches below the line's band, after the arrival.
        { "a bomb at the standing spot", Level().Hazard("ObsBomb", 2.3f, -4.4f, size: 0.3f) },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Walking_past_it_wins_the_level(string what, LevelFixture level)
    {
        _ = what;
        using var rig = new HazardRig(level).Enter(1);
        rig.Line(rig.At("Walker"), rig.At("Goal"));
        rig.Rig.RunSeconds(4);
        Assert.Null(rig.FailCause);
        Assert.True(rig.Won);
    }

    /// <summary>
    /// The last two rows show that neither the tag DogKey nor a dog as walker is needed.
    /// </summary>
    public static TheoryData<string, string> DogKeyTags => new() { { "DogKey", "MDog" }, { "Untagged", "MDog" }, { "DogKey", "Man" } };

    [Theory]
    [MemberData(nameof(DogKeyTags))]
    public void A_key_not_tagged_Key_opens_the_sibling_tagged_DogDoor_only(string keyTag, string walker)
    {
        // The part tagged Door stands at y 4, away from the line, to show that the key leaves it
        // closed.
        var level = Level(walker).Tagged("ObsKey", keyTag, -1.5f, FeetY, "Key")
                                  .Tagged("ObsDoor", "DogDoor", 1, BodyY, "DogDoor")
                                  .Tagged("ObsDoor", "Door", 0, 4, "Door");
        using var rig = new HazardRig(level).Enter(1);
        var key = rig.Find("Key").gameObject;
        Assert.Same(rig.Find("DogDoor").GetComponent<ObsDoor>(), key.GetComponent<ObsKey>()!.obsDoor);

        rig.Line(rig.At("Walker"), rig.At("Goal"));
        rig.Rig.RunSeconds(4);
        Assert.True(rig.Won);
        Assert.False(key.activeSelf);
        Assert.False(rig.Find("DogDoor").gameObject.activeSelf);
        Assert.True(rig.Find("Door").gameObject.activeSelf);
    }

    [Fact]
    public void A_key_whose_last_door_tagged_sibling_has_no_door_says_so_and_opens_nothing()
    {
        // The sign follows the real door among the children and has the tag but no ObsDoor, so the
        // key ends up with no door instead of keeping the earlier one.
        var level = Level().Tagged("ObsKey", "Key", -1.5f, FeetY, "Key")
                           .Tagged("ObsDoor", "Door", 1, BodyY, "Door")
                           .Child("""{ "name": "Sign", "tag": "Door", "position": [0, 5, 0] }""");
        // Not entered yet: the key looks for its door on entering, and the error must be expected
        // before that.
        using var rig = new HazardRig(level);
        using (var expected = rig.Rig.ExpectError(ObsKey.MismatchLine))
        {
            rig.Enter(1);
            Assert.Equal(1, expected.Seen);
        }
        Assert.Null(rig.Find("Key").GetComponent<ObsKey>()!.obsDoor);

        rig.Line(rig.At("Walker"), rig.At("Goal"));
        rig.Rig.RunSeconds(4);
        // The key is still picked up, but the door stays shut and kills the walker.
        Assert.False(rig.Find("Key").gameObject.activeSelf);
        Assert.Equal(GameDeathType.DoorWithMan, rig.FailCause);
    }

    [Fact]
    public void Hazards_that_touch_walkers_while_the_player_draws_kill_nobody()
    {
        // A car drives down through the waiting walker twice a second, from the level's first frame.
        var level = Level().Road(-3, 8, -3, -8, 2f);
        using var rig = new HazardRig(level).Enter(1);
        var car = rig.Find("Road/car");
        // Half a second after the level appeared the car is a quarter of the way down.
        rig.Rig.RunSeconds(0.5);
        // The trip of 16 units takes 2 s, so 0.5 s covers 4 units, from y 8 to 4. The car is level
        // with the walker at y -5 after about 1.6 s.
        Assert.Equal(4f, car.position.Y, 4);

        rig.Rig.RunSeconds(3);
        // The finger is not lifted, so the level stays in the drawing state while the car drives
        // on.
        rig.Rig.Press(rig.Rig.ToScreen(rig.At("Walker")));
        rig.Rig.RunSeconds(2);
        Assert.Equal(GameState.GamePlay, rig.State);
        Assert.Null(rig.FailCause);
        Assert.Equal(Vector3.One, rig.Find("Walker").localScale);
    }
}
