/*
 * Checks how ABTestManager.InitTest settles the level variant: a stored one is kept and reported
 * as the _chnl_ab property, while an empty one is replaced by C or D, tried here over many rig
 * seeds.
 */
using QV;
using Velmora.Game.Data;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Publisher;

public sealed class ABTestTests
{
    [Fact]
    public void An_assigned_variant_is_kept_and_reported_as_the_group()
    {
        using var rig = Booted.Game();
        GameData.LevelABTest = "D";
        int before = Delivered.Properties().Count;

        ABTestManager.Instance.InitTest();

        Assert.Equal("D", GameData.LevelABTest);
        Assert.Equal("""{"_chnl_ab":"D"}""", Delivered.Properties().Skip(before).Single());
    }

    [Fact]
    public void Without_a_variant_players_split_about_evenly_between_C_and_D()
    {
        int c = 0, d = 0;
        for (int seed = 0; seed < 200; seed++)
        {
            using var rig = new GameRig(new RigOptions { Seed = seed, Boot = false });
            GameData.LevelABTest = "";
            ABTestManager.Instance.InitTest();
            if (GameData.LevelABTest == "C") c++;
            else if (GameData.LevelABTest == "D") d++;
            Assert.Equal(GameData.LevelABTest, ABTestManager.Instance.levelABTest);
        }
        Assert.Equal(200, c + d);
        // An even split gives 100, with a standard deviation of about 7 over 200 draws, so this
        // range allows roughly four deviations either way.
        Assert.InRange(c, 70, 130);
    }
}
