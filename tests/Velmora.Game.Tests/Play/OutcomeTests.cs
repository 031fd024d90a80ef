/*
 * Follows a level from its last drawn line to its result. The final line sets GameFinish and
 * starts the walkers; from there the hearts lead through GameEnterWin to GameWin, while a meeting
 * or a dead lock leads to GameOver. The later classes cover the death effect, toilet levels and
 * how goals react to a walker passing by. Many checks depend on game time: the rig is run to just
 * before and just after a moment, so the order of the RunSeconds calls and their sums matter.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Game.Actors;
using Velmora.Game.Gameplay;
using Velmora.Game.Tests.Flow;
using Xunit;

namespace Velmora.Game.Tests.Play;

public sealed class OutcomeTests
{
    [Fact]
    public void The_last_line_launches_every_walker_in_one_frame_and_the_goals_hearts_end_in_the_win()
    {
        var level = new LevelFixture("Two")
            .Walker("Man", "Man1", -3, 2).Walker("MDog", "Dog", -3, -4)
            .Goal("WoMen", "Woman", 3, 2).Goal("WDog", "WDog", 3, -4, face: -1);
        using var rig = new PlayRig(level).Enter(1);
        rig.Line(rig.At("Man1"), rig.At("Woman"));
        Assert.Equal(GameState.GamePlay, rig.State);
        // One of two walkers has his line, and nobody may set off until the other has one as well.
        Assert.False(DOTween.IsTweening(rig.Map.APlayers[0].transform));

        rig.Line(rig.At("Dog"), rig.At("WDog"));
        Assert.Equal(GameState.GameFinish, rig.State);
        Assert.All(rig.Map.APlayers, w => Assert.True(DOTween.IsTweening(w.transform)));
        Assert.All(rig.Map.APlayers, w => Assert.Equal("run", w.skeletonAnimation!.AnimationName));
        Assert.Equal(2f, rig.Map.APlayers[1].skeletonAnimation!.AnimationState.TimeScale);
        Assert.Equal(2, rig.Map.pointsDic.Count);
        Assert.Single(rig.Audio.PlaysOf("PlayerRun"));

        // Both reach the ends of their lines together after 2.5 s, then step into their spots.
        rig.RunSeconds(2.45f);
        Assert.Equal(GameState.GameFinish, rig.State);
        rig.RunSeconds(0.1f);
        Assert.Equal(GameState.GameEnterWin, rig.State);
        Assert.All(rig.Map.BPlayers, g => Assert.Equal("heart", g.loveAnimation!.AnimationName));
        // Half a second of hearts, about 3.05 s after the last line, brings the win and its panel.
        rig.RunSeconds(0.5f);
        Assert.Equal(GameState.GameWin, rig.State);
        Assert.Contains("SucessPanel", rig.ShownNames());
        Assert.Single(rig.Audio.PlaysOf("SucessHeart"));
        Assert.Single(rig.Audio.PlaysOf("LevelSucess"));

        var man = rig.Map.APlayers[0];
        var dog = rig.Map.APlayers[1];
        Assert.Equal("idle2", man.skeletonAnimation!.AnimationName);
        // The man idles at the goal at speed 1; a dog plays everything at 2.
        Assert.Equal(1f, man.skeletonAnimation.AnimationState.TimeScale);
        Assert.Equal(2f, rig.Map.APlayers[1].skeletonAnimation!.AnimationState.TimeScale);
        var spot = rig.Map.BPlayers[1].APlayerDestination!.position;
        Assert.Equal(spot.X, dog.transform.position.X, 3);
        // The dog rests 0.15 above the goal's destination point, while x matches it.
        Assert.Equal(spot.Y + 0.15f, dog.transform.position.Y, 3);
        // The goal with face -1 is mirrored, and the dog arriving there faces left (visible facing +1).
        Assert.True(rig.Map.BPlayers[1].transform.localScale.X < 0);
        // Both the transform and the skeleton can mirror the picture, so the visible side is the
        // product of the two signs.
        Assert.Equal(1f, MathF.Sign(dog.transform.localScale.X) * dog.skeletonAnimation!.Skeleton.ScaleX);
        // The table has this one level: winning the last level keeps it as the level reached.
        Assert.Equal(1, Velmora.Game.Data.GameData.CurSaveLevelData);
    }

    /// <summary>
    /// Two points with equal x give no left or right. Starting from -1 shows that the scale is
    /// really set to +1 and not just left as it was.
    /// </summary>
    [Fact]
    public void A_walker_whose_next_point_lies_straight_above_takes_the_positive_x_scale()
    {
        // Drawn straight up, the line is two points with the same x; the walker starts mirrored (face -1).
        var level = new LevelFixture("Above").Walker("Man", "Man", 0, -4, face: -1).Goal("WoMen", "Woman", 0, 3);
        using var rig = new PlayRig(level).Enter(1);
        var man = rig.Map.APlayers[0];
        Assert.Equal(-1f, man.transform.localScale.X);

        rig.Line(rig.At("Man"), rig.At("Woman"));
        // pointsDic is keyed by line number, so 1 is the first accepted line.
        Assert.Equal(2, rig.Map.pointsDic[1].Count);
        Assert.Equal(rig.Map.pointsDic[1][0].X, rig.Map.pointsDic[1][1].X);
        rig.RunSeconds(0.1f);
        Assert.Equal(GameState.GameFinish, rig.State);
        Assert.Equal(1f, man.transform.localScale.X);
    }

    /// <summary>
    /// The first man takes the one woman, which leaves the second man facing a female dog he may
    /// not go to.
    /// </summary>
    [Fact]
    public void A_man_whose_only_free_goal_is_a_female_dog_is_a_dead_lock_at_once()
    {
        var level = new LevelFixture("Trap")
            .Walker("Man", "Man1", -3, 2).Walker("Man", "Man2", -3, -4)
            .Goal("WoMen", "Woman", 3, 2).Goal("WDog", "WDog", 3, -4);
        using var rig = new PlayRig(level).Enter(1);
        rig.Game.ExpectError(GameMapManager.DeadLockLine);
        rig.Line(rig.At("Man1"), rig.At("Woman"));

        // Asserted with no frame run in between: the dead lock is found as the line is accepted.
        Assert.Equal(GameState.GameOver, rig.State);
        Assert.Contains(rig.Host.Log.Entries, e => e.Message == "死锁了! 强制玩家重置关卡");
        Assert.True(Velmora.Game.UI.UIManager.Instance.IsPanelShowing<Velmora.Game.UI.DialogPanel>());
        Assert.All(rig.Map.APlayers, w => Assert.False(DOTween.IsTweening(w.transform)));
        // Drawing stays closed after the dead lock, so the second man's line index remains 0.
        rig.Press(rig.At("Man2")).DragTo(rig.At("WDog")).Release();
        Assert.Equal(0, rig.Map.APlayers[1].curDrawLineIndex);
    }

    [Fact]
    public void A_man_and_a_dog_left_with_two_women_is_no_dead_lock_until_the_man_takes_one()
    {
        var level = new LevelFixture("Late")
            .Walker("Man", "Man1", -3, 5).Walker("Man", "Man2", -3, 0).Walker("MDog", "Dog", -3, -5)
            .Goal("WoMenDog", "Both", 3, 5).Goal("WoMen", "Woman1", 3, 0).Goal("WoMen", "Woman2", 3, -5);
        using var rig = new PlayRig(level).Enter(1);
        rig.Game.ExpectError(GameMapManager.DeadLockLine);
        // Man2 and the dog remain with two women. The man can still go to one, so play continues
        // although the dog has no permitted goal.
        rig.Line(rig.At("Man1"), rig.At("Both"));
        Assert.Equal(GameState.GamePlay, rig.State);
        rig.Line(rig.At("Man2"), rig.At("Woman1"));
        // Now the dog alone is left with Woman2, whom it may not go to, and that ends the level.
        Assert.Equal(GameState.GameOver, rig.State);
    }

    /// <summary>
    /// The mixed pair appears in both orders, since the cause must not depend on which walker was
    /// added first.
    /// </summary>
    public static TheoryData<string, string, GameDeathType> Meetings => new()
    {
        { "Man", "Man", GameDeathType.ManWithMan },
        { "Man", "MDog", GameDeathType.DogWithMan },
        { "MDog", "Man", GameDeathType.DogWithMan },
        { "MDog", "MDog", GameDeathType.DogWithDog },
    };

    [Theory]
    [MemberData(nameof(Meetings))]
    public void Two_walkers_that_meet_while_walking_both_die_and_the_fail_panel_follows_with_the_cause(string first, string second, GameDeathType cause)
    {
        // Their lines cross in the middle: the walkers meet halfway.
        var level = new LevelFixture("Cross")
            .Walker(first, "A", -3, 3).Walker(second, "B", -3, -3)
            .Goal("WoMenDog", "G1", 3, -3).Goal("WoMenDog", "G2", 3, 3);
        // The lines run from (-3, 3) to (3, -3) and from (-3, -3) to (3, 3). They are equally long
        // and cross at the centre, so both walkers get there together. Goals of kind WoMenDog take
        // men and dogs alike, which keeps every pairing free of a dead lock.
        using var rig = new PlayRig(level).Enter(1);
        rig.Line(rig.At("A"), rig.At("G1"));
        rig.Line(rig.At("B"), rig.At("G2"));
        Assert.Equal(GameState.GameFinish, rig.State);
        rig.RunSeconds(1.5f);

        Assert.Equal(GameState.GameOver, rig.State);
        Assert.All(rig.Map.APlayers, w => Assert.False(w.isAlive));
        // The dead walkers are shrunk to nothing, and the smoke takes their place.
        Assert.All(rig.Map.APlayers, w => Assert.Equal(Vector3.Zero, w.transform.localScale));
        Assert.True(rig.Map.smokeAnima!.gameObject.activeSelf);
        rig.RunSeconds(1.2f);
        Assert.Equal(cause, rig.FailCause);
        Assert.False(rig.Map.smokeAnima.gameObject.activeSelf);
        Assert.Single(rig.Audio.PlaysOf("LevelFail"));
    }
}

/// <summary>
/// Calls GameDeath directly, so no walkers are needed. Some causes depend on the level number:
/// ObsBombWithMan hides the first head at 29 and shows it at 30, and ManWithMan shows none at 29
/// but both at 35. The first head's animation and position are checked even where it stays hidden.
/// </summary>
public sealed class DeathHeadTests
{
    /// <summary>level, cause; then each head: shown, animation, local position (none when the row leaves the head alone).</summary>
    public static TheoryData<int, GameDeathType, bool, string, Vector3, bool, string> Rows => new()
    {
        { 29, GameDeathType.ObsBombWithMan, false, "mancry", new(0, -2, 0), false, "" },
        { 30, GameDeathType.ObsBombWithMan, true, "mancry", new(0, -2, 0), false, "" },
        { 29, GameDeathType.ObsBombWithDog, true, "dogcry", new(0, -1.8f, 0), false, "" },
        { 29, GameDeathType.ManWithMan, false, "mancry", new(0, -2, 0), false, "" },
        { 35, GameDeathType.ManWithMan, true, "mancry", new(0.2f, -2.1f, 0), true, "mancry" },
        { 30, GameDeathType.DogWithMan, true, "mancry", new(0.2f, -2.1f, 0), true, "dogcry" },
        { 29, GameDeathType.DogWithDog, true, "dogcry", new(0.2f, -1.6f, 0), true, "dogcry" },
        { 29, GameDeathType.ObsDogBossWithDog, true, "dogafraid", new(0.2f, -2.1f, 0), true, "dogBOSSangry" },
        { 30, GameDeathType.ObsDogBossWithMan, true, "manafraid", new(0.2f, -2.5f, 0), true, "dogBOSSangry" },
        { 29, GameDeathType.ObsBossWithMan, false, "mancry", new(0, -2, 0), false, "" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_death_effect_shows_the_heads_of_its_table(int level, GameDeathType cause, bool firstShown, string firstAnim, Vector3 firstAt, bool secondShown, string secondAnim)
    {
        using var rig = new PlayRig(new LevelFixture("Empty"));
        // The number is written straight into the manager without entering a level, because the
        // choice of heads needs nothing else. GameFinish then stands in for walkers on their way.
        GameManager.Instance.curGameLevel = level;
        GameManager.Instance.SetGameState(GameState.GameFinish);
        var map = rig.Map;
        map.GameDeath(cause, new Vector3(1, 2, 0));

        // The two heads are children 1 and 2 of the smoke object.
        var first = map.smokeAnima!.GetChild(1);
        var second = map.smokeAnima.GetChild(2);
        Assert.True(map.smokeAnima.gameObject.activeSelf);
        Assert.Equal(new Vector3(1, 2, 0), map.smokeAnima.position);
        Assert.Equal(firstShown, first.gameObject.activeSelf);
        Assert.Equal(firstAnim, first.GetComponent<SkeletonAnimation>()!.AnimationName);
        Assert.Equal(firstAt, first.localPosition);
        Assert.Equal(secondShown, second.gameObject.activeSelf);
        // Rows with a hidden second head carry an empty name, so its animation is compared only
        // when it is shown.
        if (secondShown) Assert.Equal(secondAnim, second.GetComponent<SkeletonAnimation>()!.AnimationName);
        Assert.Equal(GameState.GameOver, GameManager.Instance.CurGameState);

        // The smoke grows for 0.3 s, holds 0.8 s, then the fail panel opens and the effect goes.
        rig.RunSeconds(1.05f);
        Assert.DoesNotContain("FailPanel", rig.ShownNames());
        rig.RunSeconds(0.1f);
        Assert.Equal(cause, rig.FailCause);
        Assert.False(map.smokeAnima.gameObject.activeSelf);
        Assert.False(first.gameObject.activeSelf);
        Assert.False(second.gameObject.activeSelf);
    }

    [Fact]
    public void A_cause_of_none_places_the_smoke_changes_no_head_and_the_fail_panel_still_follows()
    {
        using var rig = new PlayRig(new LevelFixture("Empty"));
        var map = rig.Map;
        var first = map.smokeAnima!.GetChild(1);
        // An unusual position serves as a marker: if the effect touched this head, it would no
        // longer be at (5, 5, 0).
        first.localPosition = new Vector3(5, 5, 0);
        map.GameDeath(GameDeathType.None, new Vector3(-1, 0, 0));
        Assert.True(map.smokeAnima.gameObject.activeSelf);
        Assert.False(first.gameObject.activeSelf);
        Assert.Equal(new Vector3(5, 5, 0), first.localPosition);
        rig.RunSeconds(1.2f);
        Assert.Equal(GameDeathType.None, rig.FailCause);
    }
}

/// <summary>
/// Times two delays of a toilet level that start at different moments: the goal's reaction counts
/// from the walker's touch, the hearts from the end of his line.
/// </summary>
public sealed class ToiletLevelTests
{
    [Fact]
    public void In_a_toilet_level_the_goal_rushes_off_after_three_quarters_of_a_second_and_the_meeting_waits_two_seconds()
    {
        var level = new LevelFixture("Toilet")
            .Walker("Man", "Monitor", -3, -3, people: "Monitor")
            .Goal("WoMen", "Toilet", 3, -3, people: "Toilet");
        using var rig = new PlayRig(level).Enter(1);
        Assert.True(rig.Map.isToiletLevel);
        rig.Line(rig.At("Monitor"), rig.At("Toilet"));
        var goal = rig.Map.BPlayers[0];
        var walker = rig.Map.APlayers[0];

        // The walker's trigger reaches the goal's near the end of the walk; the goal answers 0.75 s later.
        rig.Game.RunUntil(() => goal.aPlayer != null, 2.6, "the walker touching the toilet");
        Assert.Equal("idle1", goal.skeletonAnimation!.AnimationName);
        // Still idle1 after 0.7 s and win2 after 0.8 s, so the change falls in between.
        rig.RunSeconds(0.7f);
        Assert.Equal("idle1", goal.skeletonAnimation.AnimationName);
        rig.RunSeconds(0.1f);
        Assert.Equal("win2", goal.skeletonAnimation.AnimationName);
        Assert.Single(rig.Audio.PlaysOf("Rush"));

        rig.Game.RunUntil(() => rig.State == GameState.GameEnterWin, 3, "the end of the line");
        // The 0.4 s run here already counts towards the two-second wait checked next.
        Assert.Equal("win1", RunAndRead(rig, 0.4f, walker));
        // The meeting (hearts) waits 2 s after the end of the line.
        rig.RunSeconds(1.5f);
        Assert.False(goal.loveAnimation!.gameObject.activeSelf);
        rig.RunSeconds(0.2f);
        Assert.True(goal.loveAnimation.gameObject.activeSelf);
        Assert.Equal("heart", goal.loveAnimation.AnimationName);
    }

    /// <summary>
    /// Reading the animation moves the game clock on by the given seconds, so callers must add them
    /// to their own timing.
    /// </summary>
    private static string RunAndRead(PlayRig rig, float seconds, APlayerBase walker)
    {
        rig.RunSeconds(seconds);
        return walker.skeletonAnimation!.AnimationName;
    }
}

/// <summary>
/// Sends a man through one goal on his way to another. The kind decides whether he is recorded in
/// aPlayer, and the label picks the animation: the three WoMen rows all record him, yet WoManDog
/// gives idle1 where the others give idle2. A WoMenDog goal does not record a man passing by,
/// although his line may end on one.
/// </summary>
public sealed class GoalReactionTests
{
    /// <summary>The passing goal's kind and label; whether a man walking through it is recorded; its animation as he passes.</summary>
    public static TheoryData<string, string, bool, string> Passing => new()
    {
        { "WDog", "WoDog", false, "idle" },
        { "WoMenDog", "WoManDog", false, "idle1" },
        { "WoMen", "WoMan", true, "idle2" },
        { "WoMen", "WoDog", true, "idle2" },
        { "WoMen", "WoManDog", true, "idle1" },
    };

    [Theory]
    [MemberData(nameof(Passing))]
    public void A_goal_a_walker_passes_through_records_only_a_permitted_walker_and_reacts_by_its_label(string kind, string label, bool recorded, string animation)
    {
        var level = new LevelFixture("Pass")
            .Walker("Man", "Man", -4, -3)
            .Goal(kind, "Passing", 0, -3, people: label)
            .Goal("WoMenDog", "End", 4, -3);
        using var rig = new PlayRig(level).Enter(1);
        var passing = rig.Map.BPlayers[0];
        rig.Line(rig.At("Man", 0.2f), rig.At("End", 0.3f), 0.5f);
        Assert.Equal(GameState.GameFinish, rig.State);

        bool seen = false;
        string during = passing.skeletonAnimation!.AnimationName;
        // Stops when the walk is over, or after 150 frames at the latest, so a stuck walker cannot
        // hang the test.
        for (int frame = 0; frame < 150 && rig.State == GameState.GameFinish; frame++)
        {
            rig.Game.Step();
            if (passing.aPlayer != null) seen = true;
            // For a recorded walker the animation is sampled only while the goal holds him, as it
            // may change once he has left. Where he is never recorded there is no such window, so
            // every frame is sampled and the last one counts.
            if (passing.aPlayer != null || !recorded) during = passing.skeletonAnimation.AnimationName;
        }
        Assert.Equal(recorded, seen);
        Assert.Equal(animation, during);
        // Once he has walked on, the goal no longer holds him.
        Assert.Null(passing.aPlayer);
    }
}
