/*
 * Checks the player's saved values in GameData: their defaults, how stored flags are read, and
 * what outlives a relaunch. The properties are static and backed by PlayerPrefs, except
 * LevelABTest, which lives for one run. Restart on the rig plays the part of closing and reopening
 * the game.
 */
using Velmora.Engine.Storage;
using Velmora.Game.Data;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Data;

public sealed class GameDataTests
{
    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        using var t = GameRig.Bare();

        Assert.Equal(1, GameData.CurSaveLevelData);
        Assert.Equal(0, GameData.CurSaveGuideLevelData);
        Assert.False(GameData.HasEvaluated);
        Assert.True(GameData.OpenVirbrate);
        Assert.Equal("C", GameData.LevelABTest);
        Assert.Equal(0, GameData.MaxLevel); // no table loaded yet
        Assert.False(PlayerPrefs.HasKey(GameData.VirbrateKey)); // reading writes nothing
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Stored_flags_read_as_true_only_for_exactly_1(int stored, bool expected)
    {
        // Vibration defaults to true, but that holds for a missing key alone; a stored 2 or -1
        // reads as false.
        using var t = GameRig.Bare();
        PlayerPrefs.SetInt("virbrate", stored);
        PlayerPrefs.SetInt("HasEvaluated", stored);

        Assert.Equal(expected, GameData.OpenVirbrate);
        Assert.Equal(expected, GameData.HasEvaluated);
    }

    [Fact]
    public void Writes_are_seen_at_once_and_survive_a_relaunch()
    {
        using var t = GameRig.Bare();
        GameData.OpenVirbrate = false;
        GameData.HasEvaluated = true;
        GameData.CurSaveLevelData = 7;
        GameData.CurSaveGuideLevelData = 3;

        Assert.False(GameData.OpenVirbrate);
        // The fallback of -5 shows that the 0 was really written and is not a default.
        Assert.Equal((0, 1), (PlayerPrefs.GetInt("virbrate", -5), PlayerPrefs.GetInt("HasEvaluated", -5)));
        Assert.Equal((7, 3), (PlayerPrefs.GetInt("GameCurLevel"), PlayerPrefs.GetInt("GameCurGuideLevel")));

        // From here the values can come only from storage, not from the run that set them.
        t.Restart();
        Assert.False(GameData.OpenVirbrate);
        Assert.True(GameData.HasEvaluated);
        Assert.Equal((7, 3), (GameData.CurSaveLevelData, GameData.CurSaveGuideLevelData));
    }

    /// <summary>
    /// Unlike the saved values, D is lost on relaunch, so code that needs it must set it again in
    /// each run.
    /// </summary>
    [Fact]
    public void The_column_set_is_not_saved_and_each_run_starts_on_C()
    {
        using var t = GameRig.Bare();
        GameData.LevelABTest = "D";
        Assert.False(GameData.UsesColumnSetC);

        t.Restart();
        Assert.Equal("C", GameData.LevelABTest);
        Assert.True(GameData.UsesColumnSetC);
    }
}
