/*
 * Checks the line a player draws from the XG dog: how it starts, which moves add points, what
 * breaks it and what wins. Most tests build the small level from Level(), enter it through
 * HazardRig, then press on the dog and move in screen pixels converted from world points. They
 * read the result from the map's line and canDrawXG flag, the dog's animation and the recorded
 * sounds. A press has to come before any move or release, because it is the press on the dog that
 * starts the line.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;
using Velmora.Game.Gameplay;
using Velmora.Game.Tests.Flow;
using Velmora.Game.Tests.Play;
using Xunit;

namespace Velmora.Game.Tests.Hazards;

public class XGDrawingTests
{
    // The dog stands at (-3, -2) facing right; its nose points are (-2.1, -0.7) and (-2.1, -1.3), and
    // the player presses on its back at (-3.3, -1.5).
    private static readonly Vector3 OnTheDog = new(-3.3f, -1.5f, 0);

    /// <summary>
    /// A fresh fixture on each call, so a test can add walls, parts or an end marker without
    /// touching another test's level. The coordinates written in the tests rely on the dog staying
    /// at (-3, -2).
    /// </summary>
    private static LevelFixture Level() => new LevelFixture("Level_XG") { XG = true }.XGDog(-3, -2);

    private static SkeletonAnimation Dog(HazardRig rig) => rig.Find("XGDog").GetComponent<SkeletonAnimation>()!;

    private static int Plays(HazardRig rig, string clip) => rig.Rig.Audio.PlaysOf(clip).Count;

    [Fact]
    public void The_first_point_brings_the_dogs_nose_points_and_later_points_need_more_than_five_pixels()
    {
        using var rig = new HazardRig(Level()).Enter(1);
        var map = rig.Map;
        var press = rig.Rig.ToScreen(OnTheDog);
        rig.Rig.Press(press);

        Assert.True(map.canDrawXG);
        Assert.Equal(1, map.GetDrawLineTimes());
        var cam = map.curCamera!;
        // A single press yields three points in this order: first nose point, second nose point,
        // finger. The nose positions go from world to screen and then through GetNew, so they are
        // compared in the same space as the finger's point.
        Assert.Equal(new[]
        {
            map.GetNew(cam.WorldToScreenPoint(rig.Find("XGDog/first").position)),
            map.GetNew(cam.WorldToScreenPoint(rig.Find("XGDog/second").position)),
            map.GetNew(new Vector3(press, 0)),
        }, map.line!.points);
        Assert.Equal("idle2", Dog(rig).AnimationName);
        // Alpha 0 hides both nose slots while the line is being drawn; a failed line brings the
        // nose slot back to opaque white.
        Assert.Equal(new Color(0, 0, 0, 0), Dog(rig).Skeleton.FindSlot("nose")!.Color);
        Assert.Equal(new Color(0, 0, 0, 0), Dog(rig).Skeleton.FindSlot("nose1")!.Color);

        // The offset (3, 4) has length 5, which is not more than 5, so no point is added.
        rig.Rig.Move(press + new Vector2(3, 4)); // exactly 5 pixels
        Assert.Equal(3, map.line.points.Count);
        // This is 6 pixels from the press but again exactly 5 from the refused position (3, 4).
        // The point is taken, which shows that distance is measured from the last stored point and
        // not from the last finger position.
        rig.Rig.Move(press + new Vector2(6, 0));
        Assert.Equal(4, map.line.points.Count);
        Assert.Equal(map.GetNew(new Vector3(press + new Vector2(6, 0), 0)), map.line.points[3]);
        // The marker followed the finger at the press (the first point) and at the point taken since.
        var bi = ((Velmora.Game.UI.MainPanel)GameManager.InLevelScreen!).bi!;
        Assert.True(bi.gameObject.activeSelf);
    }

    /// <summary>
    /// Each wall is centred on the middle of one piece: (-2.7, -1.4) lies halfway between the nose
    /// point (-2.1, -1.3) and the finger (-3.3, -1.5), and (-2.1, -1) halfway between the two nose
    /// points.
    /// </summary>
    public static TheoryData<string, float, float, bool> Walls => new()
    {
        // name, wall centre, the line survives
        { "between the nose and the finger: the first piece is tested", -2.7f, -1.4f, false },
        { "between the two nose points: not tested", -2.1f, -1f, true },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void The_first_obstacle_test_runs_from_the_second_nose_point_to_the_finger(string what, float x, float y, bool survives)
    {
        // The description is there only to label the case in the test results.
        _ = what;
        using var rig = new HazardRig(Level().Wall("Wall", x, y, 0.1f, 0.2f)).Enter(1);
        rig.Rig.Press(rig.Rig.ToScreen(OnTheDog));
        Assert.Equal(survives, rig.Map.canDrawXG);
        // A surviving press leaves the two nose points and the finger's point; a failed one
        // empties the line.
        Assert.Equal(survives ? 3 : 0, rig.Map.line!.points.Count);
        Assert.Equal(survives ? 0 : 1, Plays(rig, "XgFail"));
    }

    public static TheoryData<float, bool> ObstacleGaps => new() { { 0.25f, true }, { 0.35f, false } };

    [Theory]
    [MemberData(nameof(ObstacleGaps))]
    public void The_newest_piece_meets_an_obstacle_up_to_three_tenths_past_the_finger(float gap, bool fails)
    {
        // The wall is 1 wide, so its near edge is at x = gap while the finger stops at x = 0. A
        // gap of 0.25 is within the 0.3 reach and fails the line; 0.35 is outside it.
        using var rig = new HazardRig(Level().Wall("Wall", gap + 0.5f, -1.5f, 1, 2)).Enter(1);
        rig.Rig.Press(rig.Rig.ToScreen(OnTheDog));
        rig.Rig.Move(rig.Rig.ToScreen(new Vector3(0, -1.5f, 0)));

        Assert.Equal(!fails, rig.Map.canDrawXG);
        Assert.Equal(fails ? "idle_red" : "idle2", Dog(rig).AnimationName);
        // A broken line does not end the attempt: the level stays in play in both cases.
        Assert.Equal(GameState.GamePlay, rig.State);
    }

    [Fact]
    public void The_shipped_maze_dog_shows_its_arrow_until_a_line_is_drawn_and_again_when_the_line_is_dropped()
    {
        using var rig = new Velmora.Testing.GameRig();
        LevelShortcut.Open(22);
        rig.Step();
        var map = GameMapManager.Instance;
        var dog = map.curXG!;
        bool Arrow() => dog.transform.Find(Velmora.Game.Actors.XGDog.ArrowChildName)!.gameObject.activeSelf;
        Assert.True(Arrow());

        // This level is not built from the fixture, so the press point comes from the dog's own
        // collider instead of OnTheDog.
        var body = dog.GetComponent<Velmora.Engine.Physics.Collider2D>()!.bounds.center;
        rig.Press(rig.ToScreen(body));
        rig.Move(rig.ToScreen(body + new Vector3(-1.5f, 1, 0)));
        Assert.True(map.canDrawXG);
        Assert.False(Arrow());

        rig.Release();
        Assert.False(map.canDrawXG);
        Assert.True(Arrow());
    }

    public static TheoryData<string, bool> PartsOnTheWay => new() { { "Bomb", true }, { "Fire", true }, { "Key", false } };

    [Theory]
    [MemberData(nameof(PartsOnTheWay))]
    public void A_hazard_on_the_way_fails_the_line_as_a_wall_does_and_a_key_does_not(string part, bool fails)
    {
        // With the $$ prefix single braces are plain JSON and only {{part}} is filled in. The part
        // sits at (-1, -1.5), on the straight path from the dog at x = -3.3 to x = 0.
        var level = Level().Child($$"""{ "name": "{{part}}", "template": "Prefabs/LevelParts/{{part}}", "position": [-1, -1.5, 0] }""");
        using var rig = new HazardRig(level).Enter(1);
        rig.Rig.Press(rig.Rig.ToScreen(OnTheDog));
        rig.Rig.Move(rig.Rig.ToScreen(new Vector3(0, -1.5f, 0)));

        Assert.Equal(!fails, rig.Map.canDrawXG);
        Assert.Equal(fails ? "idle_red" : "idle2", Dog(rig).AnimationName);
        Assert.Equal(fails ? 1 : 0, Plays(rig, "XgFail"));
        Assert.Equal(GameState.GamePlay, rig.State);
    }

    public static TheoryData<float, bool> EndGaps => new() { { 0.15f, true }, { 0.25f, false } };

    [Theory]
    [MemberData(nameof(EndGaps))]
    public void Lifting_the_finger_up_to_two_tenths_before_the_marker_reaches_it(float gap, bool wins)
    {
        // The finger lifts at x = 0, and gap is the distance from there to the marker's near edge,
        // half a unit before its centre: 0.15 wins, 0.25 does not.
        using var rig = new HazardRig(Level().EndMarker(gap + 0.5f, -1.5f)).Enter(1);
        rig.Rig.Press(rig.Rig.ToScreen(OnTheDog));
        rig.Rig.Move(rig.Rig.ToScreen(new Vector3(0, -1.5f, 0)));
        rig.Rig.Release();

        Assert.Equal(wins ? GameState.GameEnterWin : GameState.GamePlay, rig.State);
        Assert.Equal(wins ? "idle3" : "idle", Dog(rig).AnimationName);
        // A winning line keeps its four points: two from the nose, the press and the one move. A
        // line lifted too early is dropped, with no fail sound and the dog back in idle.
        Assert.Equal(wins ? 4 : 0, rig.Map.line!.points.Count);
        Assert.Equal(0, Plays(rig, "XgFail"));
    }

    [Fact]
    public void A_press_that_misses_the_dog_starts_nothing()
    {
        using var rig = new HazardRig(Level().EndMarker(3, 3)).Enter(1);
        // The drag ends right on the marker, so only the missed start can keep it from winning.
        rig.Rig.Drag(rig.Rig.ToScreen(new Vector3(1, -4, 0)), rig.Rig.ToScreen(new Vector3(3, 3, 0)), 0.3);

        Assert.False(rig.Map.canDrawXG);
        Assert.Empty(rig.Map.line!.points);
        Assert.Equal(0, rig.Map.GetDrawLineTimes());
        Assert.Equal(0, Plays(rig, "XgLine"));
        Assert.Equal(GameState.GamePlay, rig.State);
        Assert.Equal("idle", Dog(rig).AnimationName);
    }

    [Fact]
    public void A_line_into_a_wall_fails_with_its_sound_and_the_player_may_start_again()
    {
        // The wall's near edge is at x = 0.5. The finger stops at 0.4, short of touching it, yet
        // within the 0.3 reach.
        using var rig = new HazardRig(Level().Wall("Wall", 1, -1.5f, 1, 2)).Enter(1);
        var screen = (Velmora.Game.UI.MainPanel)GameManager.InLevelScreen!;
        rig.Rig.Press(rig.Rig.ToScreen(OnTheDog));
        Assert.Single(rig.Rig.Audio.PlaysOf("XgLine"), e => e.Loop && e.Volume == 1f);
        rig.Rig.Move(rig.Rig.ToScreen(new Vector3(0.4f, -1.5f, 0)));

        Assert.False(rig.Map.canDrawXG);
        Assert.Empty(rig.Map.line!.points);
        Assert.Single(rig.Rig.Audio.PlaysOf("XgFail"), e => !e.Loop && e.Volume == 1f);
        Assert.Contains(rig.Rig.Audio.OfKind(AudioEventKind.Stop), e => e.Clip == "XgLine");
        Assert.Equal("idle_red", Dog(rig).AnimationName);
        Assert.Equal(new Color(1, 1, 1, 1), Dog(rig).Skeleton.FindSlot("nose")!.Color);
        Assert.False(screen.bi!.gameObject.activeSelf);

        rig.Rig.Release();
        rig.Rig.Press(rig.Rig.ToScreen(OnTheDog));
        Assert.True(rig.Map.canDrawXG);
        // The failed line still counts, so the second press brings the number to 2.
        Assert.Equal(2, rig.Map.GetDrawLineTimes());
    }

    [Fact]
    public void A_line_lifted_on_the_marker_wins_one_second_later()
    {
        using var rig = new HazardRig(Level().EndMarker(3, 2)).Enter(1);
        var effect = rig.Find("End/effect").gameObject;
        rig.Rig.Drag(rig.Rig.ToScreen(OnTheDog), rig.Rig.ToScreen(new Vector3(3, 2, 0)), 0.4);

        Assert.Equal(GameState.GameEnterWin, rig.State);
        Assert.False(rig.Map.canDrawXG);
        Assert.True(effect.activeSelf);
        Assert.Equal("idle3", Dog(rig).AnimationName);
        Assert.Equal(1, Plays(rig, "SucessHeart"));
        Assert.Equal(1, Plays(rig, "LevelSucess"));
        Assert.Contains(rig.Rig.Audio.OfKind(AudioEventKind.Stop), e => e.Clip == "XgLine");

        // Lifting on the marker only enters GameEnterWin; the success panel and GameWin follow
        // after the delay. The limit of 2 seconds leaves room for the measured wait to be compared
        // with 1.0.
        double waited = rig.Rig.RunUntil(() => rig.Won, 2, "the win");
        Assert.Equal(1.0, waited, 6);
        Assert.Equal(GameState.GameWin, rig.State);
        Assert.False(effect.activeSelf);
    }

    [Fact]
    public void Coming_back_from_the_background_drops_the_line_being_drawn()
    {
        using var rig = new HazardRig(Level()).Enter(1);
        rig.Rig.Press(rig.Rig.ToScreen(OnTheDog));
        rig.Rig.Move(rig.Rig.ToScreen(new Vector3(-1, -1.5f, 0)));
        rig.Play.Host.NotifyPause(true);
        rig.Rig.Step();
        // Going to the background keeps the line; it is the return that drops it, quietly, without
        // the red animation or the fail sound.
        Assert.True(rig.Map.canDrawXG);

        rig.Play.Host.NotifyPause(false);
        rig.Rig.Step();
        Assert.False(rig.Map.canDrawXG);
        Assert.Empty(rig.Map.line!.points);
        Assert.Equal("idle", Dog(rig).AnimationName);
        Assert.Equal(0, Plays(rig, "XgFail"));
        Assert.Contains(rig.Rig.Audio.OfKind(AudioEventKind.Stop), e => e.Clip == "XgLine");
        Assert.Equal(GameState.GamePlay, rig.State);
    }
}
