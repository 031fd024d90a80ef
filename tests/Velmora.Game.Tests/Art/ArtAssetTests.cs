using Velmora.Engine.Animation;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Engine.Rendering;
using Velmora.Game.Actors;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Art;

/// <summary>
/// The shipped art: every SVG part and every rig loads without an error line, and each rig has every
/// animation the game plays on it (walkers, goals, the heart, the death heads).
/// </summary>
public class ArtAssetTests
{
    /// <summary>Rig → the animation names the game plays on it.</summary>
    public static TheoryData<string, string[]> PlayedAnimations => new()
    {
        // Walkers: "idle" on their first frame, "run" on their line and for the step in, "idle2" on
        // arrival ("win1" for a Monitor), "warn" when a guard chases them.
        { "Rigs/man", ["idle", "run", "idle2", "win1", "warn"] },
        { "Rigs/monitor", ["idle", "run", "idle2", "win1", "warn"] },
        { "Rigs/mdog", ["idle", "run", "idle2", "warn"] },
        // Goals: a woman waits with "idle1" and reacts with "idle2" (or "win2" when labelled Toilet);
        // a female dog waits with "idle" and reacts with "idle2"; a woman with a dog waits with "idle1".
        { "Rigs/woman", ["idle1", "idle2", "win2"] },
        { "Rigs/toilet", ["idle1", "idle2", "win2"] },
        { "Rigs/wdog", ["idle", "idle2"] },
        { "Rigs/womanwithdog", ["idle1"] },
        { "Rigs/heart", ["heart"] },
        { "Rigs/dieSmoke", ["smoke"] },
        { "Rigs/dieHead", ["mancry", "dogcry", "manafraid", "dogafraid", "BOSSangry", "dogBOSSangry"] },
        // Guards wait with "idle" and chase with "atcion"; the XG dog waits, strains while its line is
        // drawn, flushes red when the line is refused and cheers at the end marker.
        { "Rigs/boss", ["idle", "atcion"] },
        { "Rigs/dogboss", ["idle", "atcion"] },
        { "Rigs/xgdog", ["idle", "idle2", "idle_red", "idle3"] },
        { "Rigs/xgend", ["idle", "success"] },
        { "Rigs/fire", ["idle"] },
    };

    /// <summary>The fail panel's deaths, the success panel's meetings and the home screen's couple: one looping "animation" each, and its length.</summary>
    public static TheoryData<string, double> PanelScenes()
    {
        var scenes = new TheoryData<string, double> { { "Rigs/ui/title", 2.4 } };
        foreach (var name in new[]
                 {
                     "hurtDie", "dogHurtDie", "fireDie", "dogFireDie", "dropDie", "dogDropDie", "bossDie", "dogBosswithmanDie",
                     "bosswithdogDie", "dogBossDie", "dieCar", "dogDieCar", "moiletMonitorDie", "kiss", "dogKiss", "xdogKiss", "toiletMeet",
                 })
            scenes.Add("Rigs/ui/" + name, 1.6);
        return scenes;
    }

    [Theory]
    [MemberData(nameof(PanelScenes))]
    public void Each_panel_scene_loops_one_animation_that_completes_in_the_interface(string path, double length)
    {
        using var game = GameRig.Bare();
        var go = new GameObject("scene", null, rectTransform: true);
        var graphic = go.AddComponent<SkeletonGraphic>();
        graphic.rig = path;
        graphic.animation = "animation";
        graphic.loop = true;
        int completions = 0;
        graphic.AnimationState.Complete += _ => completions++;

        game.RunSeconds(length * 2 + 0.1);

        // Completed at the end of each of the two loops.
        Assert.Equal(2, completions);
        Assert.Equal(length, graphic.AnimationState.GetCurrent(0)!.Duration, 3);
        NoProblems(game);
    }

    /// <summary>Sprites that level and panel templates name by path.</summary>
    private static readonly string[] NamedSprites =
    [
        "Art/arrow", "Art/obs/eye", "Art/obs/stone", "Art/obs/bomb", "Art/obs/jiazi", "Art/obs/fire", "Art/obs/ironmesh",
        "Art/obs/sewer", "Art/obs/door", "Art/obs/key", "Art/obs/dogdoor", "Art/obs/dogkey", "Art/obs/car", "Art/obs/road",
        "Art/obs/wall_brick", "Art/obs/wall_stone", "Art/obs/wall_wood", "Art/obs/wall_hedge", "Art/xg/line", "Art/xg/nose",
    ];

    [Theory]
    [MemberData(nameof(PlayedAnimations))]
    public void Each_rig_has_the_animations_the_game_plays_on_it(string path, string[] names)
    {
        using var game = GameRig.Bare();

        var rig = Resources.Load<Velmora.Engine.Animation.Rig>(path);

        Assert.NotNull(rig);
        var missing = names.Where(n => rig!.FindAnimation(n) is not { Duration: > 0 }).ToArray();
        Assert.Empty(missing);
        NoProblems(game);
    }

    [Theory]
    [InlineData(false, "idle2", 0f)]
    [InlineData(true, "idle_red", 1f)]
    [InlineData(true, "idle", 1f)]
    public void The_XG_dogs_nose_stays_as_the_game_set_it_while_the_animation_plays(bool show, string animation, float alpha)
    {
        using var game = GameRig.Bare();
        var go = new GameObject("XG dog");
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.rig = "Rigs/xgdog";
        skeleton.animation = "idle";
        skeleton.loop = true;
        var dog = go.AddComponent<XGDog>();

        dog.ShowSlot(show, animation);
        game.RunSeconds(1.3);

        Assert.Equal(animation, skeleton.AnimationName);
        foreach (var name in XGDog.NoseSlots)
        {
            var slot = skeleton.Skeleton.FindSlot(name);
            Assert.NotNull(slot);
            Assert.NotNull(slot!.Attachment);
            Assert.Equal(alpha, slot.Color.a);
        }
    }

    [Fact]
    public void Every_rig_under_Rigs_loads_without_an_error_line()
    {
        using var game = GameRig.Bare();
        var paths = ResourcePaths("Rigs", "*.json");

        var unloaded = paths.Where(p => Resources.Load<Velmora.Engine.Animation.Rig>(p) is not { Slots.Count: > 0 }).ToArray();

        Assert.NotEmpty(paths);
        Assert.Empty(unloaded);
        NoProblems(game);
        // Every rig the game plays is among them, so none of the table's rows is a stale name.
        foreach (var row in PlayedAnimations) Assert.Contains((string)row[0], paths);
    }

    [Fact]
    public void Every_svg_under_Art_loads_without_an_error_line()
    {
        using var game = GameRig.Bare();
        var paths = ResourcePaths("Art", "*.svg");

        var unloaded = paths.Where(p => Resources.Load<Sprite>(p) is not { texture.width: > 0 }).ToArray();

        Assert.Empty(NamedSprites.Except(paths));
        Assert.Empty(unloaded);
        NoProblems(game);
    }

    /// <summary>Fails with every warning and error line in full, so a broken file says what is wrong with it.</summary>
    private static void NoProblems(GameRig game)
    {
        var lines = game.Problems.Select(e => e.Message).ToArray();
        Assert.True(lines.Length == 0, string.Join("\n", lines));
    }

    /// <summary>Resource paths ("Rigs/man") of the files under a folder of the shipped assets.</summary>
    private static string[] ResourcePaths(string folder, string pattern)
    {
        var root = Resources.Root;
        return Directory.GetFiles(Path.Combine(root, folder), pattern, SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(root, f), null).Replace('\\', '/'))
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToArray();
    }
}
