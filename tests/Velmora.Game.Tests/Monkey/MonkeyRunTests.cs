using System.Globalization;
using Velmora.Game.Gameplay;
using Velmora.Testing;
using Xunit;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.Monkey;

/// <summary>
/// The monkey run: seeded random play across every screen of the real game. The short form runs with
/// the tests; VELMORA_MONKEY_FRAMES sets the length (the long form is 100000) and VELMORA_MONKEY_SEED the seed.
/// </summary>
public sealed class MonkeyRunTests(ITestOutputHelper output)
{
    private const int ShortFrames = 12000;

    private static int FromEnvironment(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    [Fact]
    public void Random_play_never_errs_sticks_or_loses_progress()
    {
        int frames = FromEnvironment("VELMORA_MONKEY_FRAMES", ShortFrames);
        int seed = FromEnvironment("VELMORA_MONKEY_SEED", 20261224);
        using var rig = new GameRig(new RigOptions { Seed = seed });
        var monkey = new MonkeyRun(rig, seed);
        monkey.Play(frames);
        output.WriteLine(monkey.Figures());

        Assert.Equal(frames, monkey.Frames);
        // Random play crosses the screens: it got into levels, won some and lost some.
        Assert.Contains(GameState.GamePlay, monkey.StatesVisited);
        Assert.Contains(GameState.GameWin, monkey.StatesVisited);
        Assert.Contains(GameState.GameOver, monkey.StatesVisited);
        Assert.True(monkey.LevelsWon > 0, monkey.Figures());
        foreach (var panel in new[] { "LoadingPanel", "HomePanel", "MainPanel", "SucessPanel", "FailPanel" })
            Assert.True(monkey.PanelsOpened.ContainsKey(panel), $"{panel} never opened: {monkey.Figures()}");
    }
}
