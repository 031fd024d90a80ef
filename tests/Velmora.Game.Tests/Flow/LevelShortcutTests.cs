using Velmora.Engine.Audio;
using Velmora.Game.Audio;
using Velmora.Game.Gameplay;
using Velmora.Game.Tests.Play;
using Velmora.Game.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Flow;

/// <summary>
/// The designer's shortcut (<c>--level N</c>, a script's <c>level</c> step) taken with any screen up:
/// every screen above the level closes, the level's music is the one that plays, and the level takes
/// the player's line.
/// </summary>
public sealed class LevelShortcutTests
{
    public static TheoryData<string> Screens() => new() { "loading", "home, the frame it opens", "level grid", "success panel" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void From_any_screen_the_level_opens_alone_with_its_music_and_takes_a_line(string screen)
    {
        using var rig = new GameRig();
        switch (screen)
        {
            case "loading":
                Assert.True(rig.UI.IsPanelShowing<LoadingPanel>());
                break;
            case "home, the frame it opens":
                rig.ToHome();
                break;
            case "level grid":
                rig.ToHome();
                rig.Click("HomePanel/Levels");
                rig.RunUntil(() => rig.UI.IsPanelShowing<LevelSelectPanel>(), 1, "the level grid");
                break;
            default:
                rig.StartGame();
                foreach (var line in LevelSolution.Lines(GameMapManager.Instance)) rig.DrawSolutionLine(line);
                rig.RunUntil(() => rig.UI.IsPanelShowing<SucessPanel>(), 12, "the success panel");
                break;
        }
        int heard = rig.Audio.Events.Count;

        Assert.True(LevelShortcut.Open(2));
        // Long enough for a screen's own start (the home music) to have come, had it been left open.
        rig.RunSeconds(1);

        Assert.Equal(new[] { nameof(MainPanel) }, rig.UI.panels.Keys);
        var tracks = new[] { SoundNames.NameOf(MusicType.BGM), SoundNames.NameOf(MusicType.LEVELBGM) };
        var music = rig.Audio.Events.Skip(heard).Where(e => e.Kind == AudioEventKind.Play && tracks.Contains(e.Clip)).Select(e => e.Clip).ToList();
        Assert.Equal(SoundNames.NameOf(MusicType.LEVELBGM), music.LastOrDefault());
        Assert.Equal(GameState.GamePlay, rig.Game.CurGameState);
        foreach (var line in LevelSolution.Lines(GameMapManager.Instance)) rig.DrawSolutionLine(line);
        Assert.Equal(GameState.GameFinish, rig.Game.CurGameState);
    }
}
