/*
 * Builds hazard prefabs on their own, outside a level, and checks that each has the expected class
 * and an enabled trigger. A second test checks that the shaped hazards can exchange their box
 * collider for a polygon. Both need a GameRig alive while the parts are loaded and instantiated.
 */
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Actors;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Hazards;

public class LevelPartTests
{
    public static TheoryData<string, string> Hazards => new()
    {
        { "Stone", nameof(ObsStone) }, { "Bomb", nameof(ObsBomb) }, { "JiaZi", nameof(ObsJiaZi) }, { "Fire", nameof(ObsFire) },
        { "IronMesh", nameof(ObsIronMesh) }, { "Sewer", nameof(ObsSewer) }, { "Door", nameof(ObsDoor) }, { "DogDoor", nameof(ObsDoor) },
        { "Key", nameof(ObsKey) }, { "DogKey", nameof(ObsKey) }, { "Guard", nameof(ObsBoss) }, { "GuardDog", nameof(ObsBoss) },
        { "Road/car", nameof(ObsCar) },
    };

    [Theory]
    [MemberData(nameof(Hazards))]
    public void A_hazard_part_builds_with_its_art_and_a_trigger_it_can_be_touched_through(string path, string kind)
    {
        using var rig = new GameRig();
        // With "Road/car" the prefab is "Road" and the hazard its child "car"; with "Stone" the
        // index is -1 and the hazard is the prefab's root.
        int slash = path.IndexOf('/');
        var part = Resources.Load<Template>("Prefabs/LevelParts/" + (slash < 0 ? path : path[..slash]))!.Instantiate()!;
        var hazard = slash < 0 ? part.transform : part.transform.Find(path[(slash + 1)..])!;
        Assert.Equal(kind, hazard.GetComponent<ObsBase>()!.GetType().Name);
        Assert.Contains(hazard.GetComponents<Collider2D>(), c => c.isTrigger && c.enabled);
        // Takes the part through its first frames as well, not just through loading.
        rig.RunSeconds(0.1);
    }

    [Fact]
    public void The_shaped_hazards_swap_their_box_for_their_outline_when_asked()
    {
        using var rig = new GameRig();
        foreach (var name in new[] { "Stone", "Bomb", "JiaZi", "Fire" })
        {
            var part = Resources.Load<Template>("Prefabs/LevelParts/" + name)!.Instantiate()!;
            // The polygon must start disabled, or the swap below would prove nothing; exactly one
            // of the two colliders is on before and after.
            Assert.False(part.GetComponent<PolygonCollider2D>()!.enabled);
            part.GetComponent<ObsBase>()!.ChangeCheckCollider();
            Assert.True(part.GetComponent<PolygonCollider2D>()!.enabled);
            Assert.False(part.GetComponent<BoxCollider2D>()!.enabled);
        }
    }
}
