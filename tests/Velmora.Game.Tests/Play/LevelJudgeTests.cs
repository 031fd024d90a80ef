using Velmora.Testing;
using Xunit;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.Play;

/// <summary>
/// The level judge tells a formality from a puzzle: each row is a small level in place of level 13 (the
/// first judged as a puzzle), played by the naive players in the real game; and every shipped level
/// passes it (its verdict, tier included, is written to the test output).
/// </summary>
public sealed class LevelJudgeTests
{
    private readonly ITestOutputHelper _output;

    public LevelJudgeTests(ITestOutputHelper output) => _output = output;

    // A man with his feet at y -1 and a woman facing him across the field.
    private const string Man = """{"name": "Man", "template": "Prefabs/LevelParts/Man", "position": [-3, -0.625, 0]}""";
    private const string Woman = """{"name": "Woman", "template": "Prefabs/LevelParts/Woman", "position": [3, -1, 0]}""";

    private static string Wall(double x, double y, double w, double h) =>
        FormattableString.Invariant($$"""{"name": "Wall_{{x}}_{{y}}", "template": "Prefabs/LevelParts/Wall", "position": [{{x}}, {{y}}, 0], "scale": [{{w}}, {{h}}], "components": [{"type": "ObsWall"}]}""");

    private static string Part(string kind, double x, double y, string? name = null) =>
        FormattableString.Invariant($$"""{"name": "{{name ?? kind}}", "template": "Prefabs/LevelParts/{{kind}}", "position": [{{x}}, {{y}}, 0]}""");

    private static string Guide(params (double X, double Y)[] points) =>
        """{"name": "Guide", "active": false, "children": [{"name": "solution_0", "components": [{"type": "LineRenderer", "positions": [""" +
        string.Join(", ", points.Select(p => FormattableString.Invariant($"[{p.X}, {p.Y}, -1]"))) + "]}]}]}";

    // From the man's touch area to the woman's middle.
    private static readonly (double, double) From = (-3, -0.15), To = (3, -0.15);

    public static TheoryData<string, string[], string, string?> Levels() => new()
    {
        // Nothing in the way: a straight line wins.
        { "open field", new[] { Man, Woman, Guide(From, To) }, "a", "straight lines win it: no puzzle" },
        // A post between them: the way round it is the only idea.
        { "a post", new[] { Man, Woman, Wall(0, 0, 0.5, 4), Guide(From, (0, 2.6), To) }, "b", "the shortest route round the walls win it" },
        // A bomb under the post, on the shorter way round: over the top keeps off it and wins.
        { "a post and a bomb", new[] { Man, Woman, Wall(0, 0, 0.5, 4), Part("Bomb", 0, -2.7), Guide(From, (0, 2.6), To) }, "c", null },
        // A wall from edge to edge of the 9:16 view: the taller 9:21 view shows a way over it.
        { "a wall to the view's edge", new[] { Man, Woman, Wall(0, 0, 0.5, 19.4), Part("Bomb", 0, -2.7), Guide(From, To) }, "none", "a 9:21 view opens an easier route (b instead of none)" },
        // A stone in a far corner of the field: no route comes near it.
        { "a stone far away", new[] { Man, Woman, Wall(0, 0, 0.5, 4), Part("Bomb", 0, -2.7), Part("Stone", -4.4, -6), Guide(From, (0, 2.6), To) }, "c", "Stone never matters" },
        // A door in a gap whose wall stops short: the way round the wall's end does without the key.
        { "a door and its key", new[] { Man, Woman, Wall(1.4, -6.1, 0.5, 9), Wall(1.4, 3.5, 0.5, 5), Part("Door", 1.4, -1.6), Part("Key", -1, 2.2), Guide(From, (-1, 2.2), (0.6, -0.6), To) },
            "c", "the key is optional" },
        // Everything low in the field.
        { "sitting low", new[] { Man.Replace("-0.625", "-5.625"), Woman.Replace("-1, 0]", "-6, 0]"), Wall(0, -5, 0.5, 4), Part("Bomb", 0, -7.7), Guide((-3, -5.15), (0, -2.4), (3, -5.15)) }, "c", "the content sits low" },
    };

    private static RigOptions Game(string[] children)
    {
        var options = new RigOptions();
        options.Files["Prefabs/Level/Level_Check.json"] = "{ \"name\": \"Level_Check\", \"children\": [\n" + string.Join(",\n", children) + "\n] }";
        options.Files["Excel/AutoCreateAsset/LevelConfig.csv"] = LevelFixture.Table(Enumerable.Range(1, 12).Select(i => "Level_" + i).Append("Level_Check").ToArray());
        return options;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_judge_finds_the_tier_and_the_faults_a_designer_must_mend(string what, string[] children, string tier, string? fault)
    {
        var verdict = LevelJudge.Judge(LevelJudge.FirstJudgedLevel, Game(children));
        _output.WriteLine($"{what}: {verdict}");
        Assert.Equal(tier, LevelVerdict.Letter(verdict.Tier));
        if (fault == null) Assert.Empty(verdict.Faults);
        else Assert.Contains(verdict.Faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_held_in_memory_is_judged_in_place_of_its_row_and_a_tutorial_level_may_be_won_straight()
    {
        var options = Game(new[] { Man, Woman, Guide(From, To) });
        var inMemory = LevelJudge.Judge(LevelJudge.FirstJudgedLevel,
            "{ \"name\": \"Level_Check\", \"children\": [" + string.Join(",", Man, Woman, Wall(0, 0, 0.5, 4), Part("Bomb", 0, -2.7), Guide(From, (0, 2.6), To)) + "] }", options);
        Assert.Equal(PuzzleTier.SafeRoute, inMemory.Tier);
        Assert.Empty(inMemory.Faults);
        Assert.Equal("Level_Check", inMemory.Template);

        var tutorial = LevelJudge.Judge(1);
        Assert.Equal(PuzzleTier.StraightLines, tutorial.Tier);
        Assert.Empty(tutorial.Faults);
    }

    public static TheoryData<int> ShippedLevels() => LevelProofTests.ShippedLevels();

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_is_sound_and_from_13_on_no_naive_player_wins_it(int level)
    {
        var verdict = LevelJudge.Judge(level);
        _output.WriteLine(verdict.ToString());
        Assert.True(verdict.Sound, verdict.ToString());
    }
}
