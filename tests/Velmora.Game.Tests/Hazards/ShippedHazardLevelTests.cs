/*
 * Goes through the shipped levels from 1 to GameData.MaxLevel and records which hazard kinds each
 * contains, so that no kind goes without use in real levels. Levels are instantiated one at a time
 * from the path GameManager gives, searched and destroyed; the totals are checked after the loop.
 */
using Velmora.Engine.Assets;
using Velmora.Game.Actors;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Hazards;

public class ShippedHazardLevelTests
{
    private static readonly Type[] Kinds =
    {
        typeof(ObsStone), typeof(ObsBomb), typeof(ObsJiaZi), typeof(ObsFire), typeof(ObsIronMesh), typeof(ObsSewer),
        typeof(ObsDoor), typeof(ObsBoss), typeof(ObsCar), typeof(ObsWall), typeof(ObsKey), typeof(ObsBossEye),
    };

    [Fact]
    public void Every_hazard_kind_is_met_in_two_levels_and_there_are_two_XG_levels_and_a_mesh_outline()
    {
        using var rig = new GameRig();
        // Each kind starts with an empty list, so one that is never found fails with a count of 0
        // instead of being absent from the check.
        var levelsWith = Kinds.ToDictionary(k => k, _ => new List<int>());
        var xg = new List<int>();
        var meshOutlined = new List<int>();
        for (int level = 1; level <= GameData.MaxLevel; level++)
        {
            if (GameManager.Instance.CheckXGLevel(level)) xg.Add(level);
            var root = Resources.Load<Template>(GameMapManager.LevelFolder + GameManager.Instance.GetAssetPath(level, false))!.Instantiate()!;
            // Inactive objects count too, the type must match exactly, and a level is added once
            // however many it holds.
            foreach (var kind in Kinds)
                if (root.GetComponentsInChildren<ObsBase>(true).Any(o => o.GetType() == kind)) levelsWith[kind].Add(level);
            if (root.GetComponentsInChildren<Mesh2DColliderMaker>(true).Length > 0) meshOutlined.Add(level);
            Engine.Core.EngineObject.Destroy(root);
        }

        Assert.All(levelsWith, pair => Assert.True(pair.Value.Count >= 2, $"{pair.Key.Name} is met only in levels [{string.Join(", ", pair.Value)}]"));
        Assert.True(xg.Count >= 2, $"XG levels: [{string.Join(", ", xg)}]");
        Assert.NotEmpty(meshOutlined);
    }
}
