/*
 * Checks what the map holds after a level is built, retried or fails to load: the walkers, goals
 * and hazards it registers and the drawing state it clears. Each test describes a level with
 * LevelFixture, hands it to a PlayRig, and reads the state on rig.Map once Enter has opened the
 * level and let a frame pass. The map is reached through a static instance, so each test disposes
 * its rig when it ends.
 */
using Velmora.Game.Actors;
using Velmora.Game.Gameplay;
using Xunit;

namespace Velmora.Game.Tests.Play;

public sealed class MapBuildTests
{
    /// <summary>
    /// Carries both a hazard component (ObsBase) and a walker component (Man), so the tests can see
    /// which of the two roles the map gives it.
    /// </summary>
    private const string HazardWalker = """
        { "name": "Both", "position": [0, 3, 0], "tag": "Player", "components": [ { "type": "ObsBase" }, { "type": "Man" } ] }
        """;

    [Fact]
    public void Only_direct_children_register_in_template_order_and_a_child_with_a_hazard_is_a_hazard_only()
    {
        // Walkers, goals and the hazard are interleaved, so the expected lists also show that
        // sorting into kinds keeps the template's order.
        var level = new LevelFixture("Order")
            .Goal("WoMen", "Woman", 3, -4)
            .Walker("Man", "Man", -3, -4)
            .Child(HazardWalker)
            .Walker("MDog", "Dog", -3, 2)
            .Goal("WDog", "WDog", 3, 2);
        using var rig = new PlayRig(level).Enter(1);
        var map = rig.Map;
        Assert.Equal(new[] { "Man", "Dog" }, map.APlayers.Select(w => w.name));
        Assert.Equal(new[] { "Woman", "WDog" }, map.BPlayers.Select(g => g.name));
        Assert.Equal("Both", Assert.Single(map.obsBases).name);
        Assert.Null(map.levelGuideLine);
        Assert.Empty(map.GetGuideFinger(0));
        // Without a guide the hint points stay at the screen's origin.
        Assert.Equal(new System.Numerics.Vector3[2], map.GetGuideFinger(1));
    }

    [Fact]
    public void In_an_XG_level_walkers_and_goals_are_not_registered_and_hazards_are()
    {
        var level = new LevelFixture("XG") { XG = true }
            .Walker("Man", "Man", -3, -4)
            .Goal("WoMen", "Woman", 3, -4)
            .Child(HazardWalker);
        using var rig = new PlayRig(level).Enter(1);
        Assert.True(rig.Map.isXGLevel);
        Assert.Empty(rig.Map.APlayers);
        Assert.Empty(rig.Map.BPlayers);
        Assert.Single(rig.Map.obsBases);
    }

    [Fact]
    public void A_retry_leaves_no_line_of_the_first_attempt_and_a_missing_template_tears_down_the_old_level()
    {
        var level = new LevelFixture("Two")
            .Walker("Man", "Man1", -3, 2).Walker("Man", "Man2", -3, -4)
            .Goal("WoMen", "Woman1", 3, 2).Goal("WoMen", "Woman2", 3, -4);
        using var rig = new PlayRig(level).Enter(1);
        rig.Line(rig.At("Man1"), rig.At("Woman1"));
        // This second line is left unreleased, so the retry meets one finished line and one still
        // being drawn. With two walkers, the first line alone does not start the walk.
        rig.Press(rig.At("Man2")).DragTo(new(0, -3));
        var first = rig.Map.Level!;

        GameManager.Instance.GameReplay(true);
        rig.Game.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, LineObjects(rig.Map));
        Assert.Empty(rig.Map.pointsDic);
        Assert.Equal(0, rig.Map.curDrawLindeIndex);
        Assert.Null(rig.Map.curDrawLineRender);
        Assert.Equal(0, rig.Map.drawLineTimes);
        Assert.Equal(2, rig.Map.APlayers.Count);
        rig.Release();

        // The table names a template that is not there: an error, and the level is gone.
        rig.Game.ExpectError("配置出错了!");
        // Level 2 now points at "Nowhere", for which no prefab file was written; the rig wrote
        // only "Two".
        rig.Game.WriteFile("Excel/AutoCreateAsset/LevelConfig.csv", LevelFixture.Table("Two", "Nowhere"));
        // The table is read anew from its new file: the asset cache first lets go of the old one,
        // which only a collection ends (no panel's close collects at once any more).
        Velmora.Engine.Assets.Resources.UnloadUnusedAssets();
        rig.Game.Step();
        GC.Collect();
        Velmora.Game.Data.GlobalExcelData.InitLevelConfigDatas();
        // Held here because the map's own reference is null after the failed load, and the old
        // level's destruction could not be checked through it.
        var second = rig.Map.Level!;
        GameManager.Instance.GameGetInLevel(2);
        rig.Game.Step();
        Assert.True(rig.Game.HasLogged("Nowhere配置出错了!"));
        Assert.True(second.IsDestroyed);
        Assert.Null(rig.Map.Level);
        Assert.Empty(rig.Map.APlayers);
        Assert.Equal(GameState.GamePlay, rig.State);
    }

    /// <summary>
    /// Counts the map's direct children by clone name, so a line left behind shows even when the
    /// map no longer refers to it.
    /// </summary>
    private static int LineObjects(GameMapManager map)
    {
        int n = 0;
        for (int i = 0; i < map.transform.childCount; i++)
            if (map.transform.GetChild(i).name == GameMapManager.LineCloneName) n++;
        return n;
    }
}
