using System.Numerics;
using Velmora.Game.Gameplay;
using Xunit;

namespace Velmora.Game.Tests.Play;

/// <summary>The shipped man and woman: a walker faces the way it walks, turns at the corners of its line and faces its goal at the end.</summary>
public sealed class WalkerFacingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_man_walking_left_then_right_faces_the_way_he_walks_and_turns_to_the_woman_at_the_end(int faceDirect)
    {
        var level = new LevelFixture("Facing")
            .Child($$"""{ "name": "Man", "template": "Prefabs/LevelParts/Man", "position": [0, 2, 0], "components": [ { "type": "Man", "faceDirect": {{faceDirect}} } ] }""")
            .Child("""{ "name": "Woman", "template": "Prefabs/LevelParts/Woman", "position": [3.5, -4, 0] }""");
        using var rig = new PlayRig(level).Enter(1);
        var man = rig.Map.APlayers[0];
        int Facing() => MathF.Sign(man.transform.localScale.X) * MathF.Sign(man.skeletonAnimation!.Skeleton.ScaleX);
        // The template's faceDirect sets the facing before any line: 1 faces left (the art's own way).
        Assert.Equal(faceDirect, Facing());

        // Left along the top, down, then right along the bottom to the woman.
        rig.Press(rig.At("Man")).DragThrough(new[] { new Vector2(-1.5f, 2.6f), new Vector2(-3, 2.6f), new Vector2(-3, -0.5f), new Vector2(-3, -3.4f),
            new Vector2(-1, -3.4f), new Vector2(1, -3.4f), rig.At("Woman") }).Release();
        Assert.Equal(GameState.GameFinish, rig.State);

        var seen = new List<(int way, int facing)>();
        float x = man.transform.position.X;
        while (rig.State == GameState.GameFinish)
        {
            rig.Game.Step();
            float dx = man.transform.position.X - x;
            x = man.transform.position.X;
            if (MathF.Abs(dx) > 0.005f) seen.Add((dx < 0 ? 1 : -1, Facing()));
        }
        Assert.Contains(seen, s => s.way == 1);
        Assert.Contains(seen, s => s.way == -1);
        // A frame that walks round a corner may show the old facing once; every other frame faces the way it goes.
        int wrong = seen.Where((s, i) => s.facing != s.way && (i == 0 || seen[i - 1].way == s.way)).Count();
        Assert.Equal(0, wrong);

        // At the goal he stands at its spot facing the woman, who stands to his right (her APlayerFace is 1).
        rig.RunSeconds(0.5f);
        Assert.Equal("idle2", man.skeletonAnimation!.AnimationName);
        Assert.Equal(-1, Facing());
        Assert.True(rig.Map.BPlayers[0].transform.position.X > man.transform.position.X);
    }
}
