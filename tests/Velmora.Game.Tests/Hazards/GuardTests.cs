/*
 * Covers a guard's chase with both outcomes: one guard is fast enough to kill its walker, the
 * other too slow to reach it before the goal. Both tests build the same level, differing only in
 * the guard's kind and speed, and draw the same line. The walker crosses the eye's box on its way,
 * which gives the guard its target; the chase, the kill and the stop all depend on that.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Game.Actors;
using Velmora.Game.Gameplay;
using Velmora.Game.Tests.Play;
using Xunit;

namespace Velmora.Game.Tests.Hazards;

public class GuardTests
{
    // The walker goes from (-3, -5) to (3, -5). The guard stands above the line at (1, 0); its eye
    // looks down over the left half of the line (x -2.5 … -0.5, y -4.5 … -2.5 in the world).
    private static LevelFixture Level(bool human, float speed) =>
        new LevelFixture("Level_G").Walker("Man", "Walker", -3, -5).Goal("WoMenDog", "Goal", 3, -5)
            .Guard(human, speed, 1, 0, -2.5f, -3.5f, 2, 2);

    [Fact]
    public void A_guard_that_sees_a_walker_chases_it_facing_it_and_kills_it()
    {
        using var rig = new HazardRig(Level(human: false, speed: 2.5f)).Enter(1);
        var guard = rig.Find("Guard").GetComponent<ObsBoss>()!;
        var walker = rig.Find("Walker");
        Assert.Equal("idle", guard.GetComponent<SkeletonAnimation>()!.AnimationName);
        Assert.Equal(new Vector3(1, 1, 1), guard.sacle);

        rig.Line(rig.At("Walker"), rig.At("Goal"));
        rig.Rig.RunUntil(() => guard.APlayerTarget != null, 1.5, "the guard seeing the walker");
        Assert.Same(walker, guard.APlayerTarget);
        Assert.False(guard.eye!.gameObject.activeSelf);
        Assert.Equal("atcion", guard.skeleton!.AnimationName);
        Assert.Equal(1, guard.skeleton.sortingOrder);
        Assert.Equal("warn", walker.GetComponent<SkeletonAnimation>()!.AnimationName);

        var facings = new List<(float dx, float scaleX)>();
        while (rig.State == GameState.GameFinish)
        {
            // Position and dx are read before the step and the scale after it, because the guard
            // turns and moves within the step.
            var before = guard.transform.position;
            float dx = walker.position.X - before.X;
            rig.Rig.Step();
            // The step that ends the chase is left out, as the guard need not move a full step in
            // it. A full step is 2.5 / 60, about 0.0417 units.
            if (rig.State != GameState.GameFinish) break;
            facings.Add((dx, guard.transform.localScale.X));
            // Straight at the walker, at its speed.
            Assert.Equal(2.5f / 60f, Vector3.Distance(before, guard.transform.position), 4);
        }
        // The walker starts left of the guard and passes beneath it, so both signs of dx must
        // occur; without these two checks the rule below could pass on one side alone.
        Assert.Contains(facings, f => f.dx < 0 && f.scaleX == 1);
        Assert.Contains(facings, f => f.dx > 0 && f.scaleX == -1);
        Assert.All(facings, f => Assert.Equal(f.dx > 0 ? -1 : 1, f.scaleX));

        rig.Rig.RunSeconds(1.2);
        Assert.Equal(GameDeathType.ObsDogBossWithMan, rig.FailCause);
        Assert.False(guard.gameObject.activeSelf);
    }

    [Fact]
    public void A_guard_too_slow_to_catch_its_walker_stops_and_idles_when_the_walker_arrives()
    {
        // At 0.5 units a second the guard covers at most 1.5 units in the 3 s allowed, while the
        // walker's body stays 2.8 or more below the guard's starting point.
        using var rig = new HazardRig(Level(human: true, speed: 0.5f)).Enter(1);
        var guard = rig.Find("Guard").GetComponent<ObsBoss>()!;
        rig.Line(rig.At("Walker"), rig.At("Goal"));
        rig.Rig.RunUntil(() => rig.State == GameState.GameEnterWin, 3, "the arrival");
        Assert.Same(rig.Find("Walker"), guard.APlayerTarget);
        // The guard reacts to the arrival one frame late: the flag is still false here and true
        // after the next step.
        Assert.False(guard.stopMove);
        rig.Rig.Step();
        var stoppedAt = guard.transform.position;
        Assert.True(guard.stopMove);
        Assert.Equal("idle", guard.skeleton!.AnimationName);
        // Proves that the guard had left its place, so one that never moved cannot pass as
        // stopped.
        Assert.NotEqual(new Vector3(1, 0, 0), stoppedAt);

        rig.Rig.RunSeconds(2);
        Assert.Equal(stoppedAt, guard.transform.position);
        Assert.True(rig.Won);
    }
}
