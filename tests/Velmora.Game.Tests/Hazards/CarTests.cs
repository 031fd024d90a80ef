using System.Numerics;
using Velmora.Game.Actors;
using Velmora.Game.Gameplay;
using Velmora.Game.Tests.Play;
using Xunit;

namespace Velmora.Game.Tests.Hazards;

public class CarTests
{
    [Fact]
    public void A_car_that_hits_a_walker_stops_there_and_every_other_walker_stops_too()
    {
        // The car comes down the road at x = 0 at one unit a second and meets the man halfway; the
        // dog walks its own line far above.
        var level = new LevelFixture("Level_C")
            .Walker("Man", "Man", -3, -5).Goal("WoMen", "Woman", 3, -5)
            .Walker("MDog", "Dog", -3, 4).Goal("WDog", "Bitch", 3, 4)
            .Road(0, -1.5f, 0, -8, 6.5f);
        using var rig = new HazardRig(level).Enter(1);
        rig.Line(rig.At("Man"), rig.At("Woman"));
        rig.Line(rig.At("Dog"), rig.At("Bitch"));
        Assert.Equal(GameState.GameFinish, rig.State);

        rig.Rig.RunUntil(() => rig.State == GameState.GameOver, 2.5, "the crash");
        var road = rig.Find("Road").GetComponent<RoadAndCar>()!;
        var car = rig.Find("Road/car");
        var dog = rig.Find("Dog");
        var (carAt, dogAt) = (car.position, dog.position);
        Assert.Null(road.tweener);
        Assert.False(dog.GetComponent<APlayerBase>()!.isAlive);

        rig.Rig.RunSeconds(1.5);
        Assert.Equal(GameDeathType.CarWithMan, rig.FailCause);
        Assert.Equal(carAt, car.position);
        Assert.Equal(dogAt, dog.position);
        Assert.Equal(1f, dog.localScale.Y); // stopped, not shrunk away
    }
}
