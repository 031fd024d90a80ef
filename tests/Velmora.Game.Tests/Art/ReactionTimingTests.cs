using Velmora.Engine.Animation;
using Velmora.Engine.Assets;
using Velmora.Game.Actors;
using Velmora.Game.Gameplay;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Art;

/// <summary>
/// The animations that play once in the level, each against the time the flow gives it before the next
/// step covers or hides it, so none is cut off: the toilet's rush before the success panel opens over
/// the level, the end marker's burst before the XG win, the death heads before the fail panel.
/// </summary>
public sealed class ReactionTimingTests
{
    /// <summary>The heart plays 1.6 s and the win follows its end, so it is never cut; the success panel then covers the level.</summary>
    private static float Heart() => Length("Rigs/heart", "heart");

    public static TheoryData<string, string, string> Reactions() => new()
    {
        // Contact at the latest at the end of the 0.3 s step in; the rush 0.75 s later; the panel after the 2 s wait and the heart.
        { "Rigs/toilet", "win2", "toilet" },
        { "Rigs/xgend", "success", "xg" },
        { "Rigs/dieHead", "mancry", "death" },
        { "Rigs/dieHead", "dogcry", "death" },
        { "Rigs/dieHead", "manafraid", "death" },
        { "Rigs/dieHead", "dogafraid", "death" },
        { "Rigs/dieHead", "BOSSangry", "death" },
        { "Rigs/dieHead", "dogBOSSangry", "death" },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void Each_reaction_ends_before_the_next_step_of_the_flow(string rig, string animation, string moment)
    {
        using var t = GameRig.Bare();
        float length = Length(rig, animation);
        var (starts, covered) = moment switch
        {
            "toilet" => (APlayerBase.StepInSeconds + WoMen.ToiletReactSeconds, APlayerBase.ToiletWaitSeconds + Heart()),
            "xg" => (0f, GameMapManager.XGWinSeconds),
            _ => (0f, GameMapManager.SmokeGrowSeconds + GameMapManager.SmokeHoldSeconds),
        };
        Assert.True(starts + length <= covered + 1e-4f,
            $"{rig} \"{animation}\" lasts {length:0.00} s from {starts:0.00} s but the flow moves on at {covered:0.00} s");
    }

    private static float Length(string rig, string animation)
    {
        var loaded = Resources.Load<Velmora.Engine.Animation.Rig>(rig);
        Assert.NotNull(loaded);
        var found = loaded!.Animations.FirstOrDefault(a => a.Name == animation);
        Assert.True(found != null, $"{rig} has no animation \"{animation}\"");
        Assert.True(found!.Duration > 0, $"{rig} \"{animation}\" is empty");
        return found.Duration;
    }
}
