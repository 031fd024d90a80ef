/*
 * Makes each kind of refused stroke with the pointer on one small level, then checks the sound,
 * the toast and the line on screen. Cases pairs a stroke's name with its expected toast and
 * whether it leaves a line, and Attempt turns that name into pointer moves. Knocks adds up over
 * the whole life of a rig, while Toast and Lines read only the present moment, so they are read
 * one frame after the stroke.
 */
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;
using Xunit;

namespace Velmora.Game.Tests.Play;

/// <summary>A line the rules refuse flashes and fades with a knock, and the first few of each kind say why.</summary>
public sealed class RefusedLineTests
{
    /// <summary>
    /// Each walker stands level with the goal it may not reach, so a straight drag across makes a
    /// wrong pair. The wall at (0, -1) lies between the two rows, clear of both.
    /// </summary>
    private static LevelFixture Level() => new LevelFixture("Refusals")
        .Walker("Man", "Man", -3, 2)
        .Walker("MDog", "Dog", -3, -4)
        .Goal("WDog", "WDog", 3, 2)
        .Goal("WoMen", "Woman", 3, -4)
        .Wall("wall", 0, -1, 2, 0.6f);

    /// <summary>
    /// Two flashes, then the fade, plus 0.05 s (three frames at 60 a second) so the line is surely
    /// gone when it is counted.
    /// </summary>
    private const float FadeSeconds = 2 * GameMapManager.RefusedFlashSeconds + GameMapManager.RefusedFadeSeconds + 0.05f;

    /// <summary>
    /// The "or" joins the two kinds into one pattern, so the clip name is required for both.
    /// </summary>
    private static int Knocks(PlayRig rig) => rig.Audio.Events.Count(e => e.Clip == "LineRefused" && e.Kind is AudioEventKind.PlayOneShot or AudioEventKind.Play);

    /// <summary>
    /// A toast panel can be open yet fully faded, so zero alpha counts as no toast and gives null.
    /// </summary>
    private static string? Toast(PlayRig rig)
        => UIManager.Instance.GetShowingPanel<ToastPanel>() is { } toast && toast.canvasGroup!.alpha > 0 ? toast.text!.text : null;

    private static int Lines(PlayRig rig) => LineDrawingTests.DrawnLines(rig.Map);

    /// <summary>
    /// The last value says whether the stroke leaves a line to fade: even a tap on a walker does,
    /// but a press on a goal starts none.
    /// </summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        { "man to a female dog", "A man can't reach a dog", true },
        { "dog to a woman", "A dog can't reach a woman", true },
        { "goal taken", "That goal has its line already", true },
        { "lifted on empty ground", "Lift on a goal", true },
        { "a tap on the walker", "Drag the line to a goal", true },
        { "through the wall", "Lines can't cross walls", true },
        { "pressed on a goal", "Start on a walker", false },
    };

    private static void Attempt(PlayRig rig, string name)
    {
        switch (name)
        {
            case "man to a female dog": rig.Press(rig.At("Man")).DragTo(rig.At("WDog")).Release(); break;
            case "dog to a woman": rig.Press(rig.At("Dog")).DragTo(rig.At("Woman")).Release(); break;
            case "goal taken":
                // Round the wall to the woman: accepted.
                rig.Press(rig.At("Man")).DragTo(new Vector2(3, 0)).DragTo(rig.At("Woman")).Release();
                rig.Game.Step();
                // Goals register in template order, so index 1 is the woman, after WDog.
                Assert.True(rig.Map.BPlayers[1].hasDrawLine);
                // The dog could not reach the woman anyway, yet the expected toast is the one for
                // a taken goal, so that reason comes first.
                rig.Press(rig.At("Dog")).DragTo(rig.At("Woman")).Release();
                break;
            case "lifted on empty ground": rig.Press(rig.At("Man")).DragTo(new Vector2(0, 5)).Release(); break;
            case "a tap on the walker": rig.Press(rig.At("Man")).Release(); break;
            // Ends at the wall's own position, not on a goal, and the wall is still the reason
            // given.
            case "through the wall": rig.Press(rig.At("Man")).DragTo(new Vector2(0, -1)).Release(); break;
            case "pressed on a goal": rig.Press(rig.At("WDog")).DragTo(rig.At("Man")).Release(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_refused_line_fades_with_a_knock_and_a_toast_says_why(string name, string toast, bool drawn)
    {
        using var rig = new PlayRig(Level()).Enter(1);
        // The accepted line of "goal taken" stays on screen throughout, so it is counted both
        // before and after the fade.
        int linesBefore = name == "goal taken" ? 1 : 0;
        Attempt(rig, name);
        rig.Game.Step();

        Assert.Equal(GameState.GamePlay, rig.State);
        Assert.Equal(1, Knocks(rig));
        Assert.Equal(toast, Toast(rig));
        // The refused line is still to be seen, flashing, then fades away.
        Assert.Equal(linesBefore + (drawn ? 1 : 0), Lines(rig));
        rig.RunSeconds(FadeSeconds);
        Assert.Equal(linesBefore, Lines(rig));
    }

    [Fact]
    public void Only_the_first_three_refusals_of_a_kind_get_a_toast_and_every_one_a_knock()
    {
        using var rig = new PlayRig(Level()).Enter(1);
        var toasts = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            Attempt(rig, "lifted on empty ground");
            rig.Game.Step();
            toasts.Add(Toast(rig));
            rig.RunSeconds(3); // the toast has gone
        }
        Assert.Equal(new[] { "Lift on a goal", "Lift on a goal", "Lift on a goal", null }, toasts);
        // The limit of three holds back only the toast: the fourth refusal gives null above but
        // still adds its knock.
        Assert.Equal(4, Knocks(rig));
        // Another kind still gets its own.
        Attempt(rig, "a tap on the walker");
        rig.Game.Step();
        Assert.Equal("Drag the line to a goal", Toast(rig));
    }
}
