using System.Globalization;
using Velmora.Game.Data;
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

        // The rules checked after every frame held for the whole run, whatever the seed; where the
        // random play went (won levels, deaths, which screens) depends on the seed and is only reported.
        Assert.Equal(frames, monkey.Frames);
        foreach (var panel in new[] { "LoadingPanel", "HomePanel" })
            Assert.True(monkey.PanelsOpened.ContainsKey(panel), $"{panel} never opened: {monkey.Figures()}");
    }

    public static TheoryData<string, string> Faults() => new()
    {
        { "progress lost", "the saved level went down from 5 to 3" },
        { "an error line", "the game logged an error: Error: 坏了" },
        { "a screen that ignores the player", "nothing reacted for 12 s and " },
        { "a win that stores nothing", " was won but level " },
    };

    /// <summary>Each rule of the monkey catches its fault, planted in the real game after 5 s of play.</summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void The_monkey_stops_at_a_fault_and_names_it(string fault, string message)
    {
        using var rig = new GameRig();
        var monkey = new MonkeyRun(rig, 7)
        {
            AfterFrame = frame =>
            {
                if (frame < 300) return;
                switch (fault)
                {
                    case "progress lost":
                        if (frame == 300) GameData.CurSaveLevelData = 5;
                        if (frame == 301) GameData.CurSaveLevelData = 3;
                        break;
                    case "an error line":
                        if (frame == 300) Engine.Diagnostics.Debug.LogError("坏了");
                        break;
                    case "a win that stores nothing":
                        // The newest level won, and its unlock taken back within the frame, before it is looked at.
                        var game = GameManager.Instance;
                        if (game.CurGameState == GameState.GameWin && GameData.CurSaveLevelData == game.CurGameLevel + 1) GameData.CurSaveLevelData = game.CurGameLevel;
                        break;
                    default:
                        // Every screen gone: no widget to press and no level to draw in.
                        var canvas = Engine.Core.GameObject.Find(GameIdentity.CanvasRootName);
                        if (canvas is { activeSelf: true }) canvas.SetActive(false);
                        break;
                }
            },
        };
        var failure = Assert.Throws<Xunit.Sdk.XunitException>(() => monkey.Play(6000));
        Assert.Contains($"Monkey (seed 7) at frame ", failure.Message);
        Assert.Contains(message, failure.Message);
        Assert.Contains("Last actions:", failure.Message);
    }
}
