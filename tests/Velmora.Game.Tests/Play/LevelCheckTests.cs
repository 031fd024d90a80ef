/*
 * Builds small levels from JSON pieces and checks that LevelChecks reports the right fault, or
 * none. Game joins the pieces into Level_Check, lists it as the fourth row of the level table and
 * returns a function that starts a game with those files. The checks receive that function rather
 * than a running game, so they can start one whenever they need it.
 */
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Play;

/// <summary>The content checks find what is wrong with a level: each row is a small level in place of level 4.</summary>
public sealed class LevelCheckTests
{
    private const string Man = """{"name": "Man", "template": "Prefabs/LevelParts/Man", "position": [-3, -2, 0]}""";
    private const string Woman = """{"name": "Woman", "template": "Prefabs/LevelParts/Woman", "position": [3, -2, 0]}""";
    /// <summary>
    /// Runs level from the man's x to the woman's, so it serves both as a solution and as the
    /// straight line that a puzzle must not allow.
    /// </summary>
    private const string Straight = """{"name": "Guide", "active": false, "children": [{"name": "solution_0", "components": [{"type": "LineRenderer", "positions": [[-3, -1.15, -1], [3, -1.15, -1]]}]}]}""";
    private const string OverTheTop = """{"name": "Guide", "active": false, "children": [{"name": "solution_0", "components": [{"type": "LineRenderer", "positions": [[-3, -1.15, -1], [0, 3, -1], [3, -1.15, -1]]}]}]}""";
    /// <summary>
    /// Stands midway between the walkers, across the straight line; OverTheTop avoids it by
    /// climbing to (0, 3).
    /// </summary>
    private const string Post = """{"name": "Wall", "template": "Prefabs/LevelParts/Wall", "position": [0, -1.5, 0], "scale": [0.5, 3]}""";

    /// <summary>
    /// Invariant formatting keeps the decimal point: with a decimal comma, 2.4 would turn into two
    /// JSON array elements. The position in the name tells the walls apart.
    /// </summary>
    private static string Wall(double x, double y, double w, double h) =>
        FormattableString.Invariant($$"""{"name": "Wall_{{x}}_{{y}}", "template": "Prefabs/LevelParts/Wall", "position": [{{x}}, {{y}}, 0], "scale": [{{w}}, {{h}}]}""");

    /// <summary>
    /// Each row names the check to run, the level's children and a part of the expected message. A
    /// reason is only a fragment because the full text may carry details such as positions.
    /// </summary>
    public static TheoryData<string, string[], string> Faulty() => new()
    {
        // A straight line wins: no puzzle.
        { "puzzle", new[] { Man, Woman, Straight }, "straight lines from the walkers to their goals win" },
        // The solution runs through a wall.
        { "proof", new[] { Man, Woman, Post, Straight }, "the Guide solution: line 0 was refused" },
        // The solution walks into a bomb.
        { "proof", new[] { Man, Woman, """{"name": "Bomb", "template": "Prefabs/LevelParts/Bomb", "position": [0, -0.2, 0]}""", Straight }, "the Guide solution: loses: ObsBombWithMan" },
        // No solution at all.
        { "proof", new[] { Man, Woman }, "the template has no Guide" },
        // Walled in on all four sides.
        { "reach", new[] { Man, Woman, Wall(-3, 1, 2.4, 0.4), Wall(-3, -3, 2.4, 0.4), Wall(-4.2, -1, 0.4, 4.4), Wall(-1.8, -1, 0.4, 4.4), Straight }, "Man cannot reach a goal it may go to" },
        // The only goal is one a man may not go to.
        { "reach", new[] { Man, """{"name": "WDog", "template": "Prefabs/LevelParts/WDog", "position": [3, -2, 0]}""", Straight }, "Man cannot reach a goal it may go to" },
        // A field the component does not have.
        { "load", new[] { Man, """{"name": "Woman", "template": "Prefabs/LevelParts/Woman", "position": [3, -2, 0], "components": [{"type": "WoMen", "noSuchField": 1}]}""", Straight }, "error line: " },
    };

    /// <summary>
    /// The files are handed to the rig through its options. Each call of the returned function
    /// builds a new GameRig, which the caller then owns.
    /// </summary>
    private static Func<GameRig> Game(string[] children)
    {
        var options = new RigOptions();
        options.Files["Prefabs/Level/Level_Check.json"] = "{ \"name\": \"Level_Check\", \"children\": [\n" + string.Join(",\n", children) + "\n] }";
        options.Files["Excel/AutoCreateAsset/LevelConfig.csv"] = LevelFixture.Table("Level_1", "Level_2", "Level_3", "Level_Check");
        return () => new GameRig(options);
    }

    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_faulty_level_fails_its_check_with_the_reason(string check, string[] children, string reason)
    {
        var game = Game(children);
        // Anything other than the three named checks, here "load", goes to Load.
        var faults = check switch
        {
            "puzzle" => LevelChecks.Puzzle(game, 4),
            "proof" => LevelChecks.Proof(game, 4),
            "reach" => LevelChecks.Reach(game, 4),
            _ => LevelChecks.Load(game, 4),
        };
        Assert.Contains(faults, f => f.Contains(reason, StringComparison.Ordinal));
        // And the whole set of checks reports it too.
        Assert.Contains(LevelChecks.All(game, 4), f => f.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_level_passes_every_check_and_a_teaching_level_may_be_won_straight()
    {
        // The post blocks the straight line, so the level is a puzzle, and the guide over the top
        // proves that it can be won.
        Assert.Empty(LevelChecks.All(Game(new[] { Man, Woman, Post, OverTheTop }), 4));
        Assert.Empty(LevelChecks.Puzzle(Game(new[] { Man, Woman, Straight }), 3));
    }

    [Fact]
    public void A_level_outside_the_table_is_a_fault()
    {
        // The table made by Game has four rows. The whole list is compared, so the missing row
        // must be the only fault, with nothing added by the other checks.
        Assert.Equal(new[] { "the level table has no row 5 (it has levels 1 to 4)" }, LevelChecks.All(Game(new[] { Man, Woman, OverTheTop }), 5));
    }
}
