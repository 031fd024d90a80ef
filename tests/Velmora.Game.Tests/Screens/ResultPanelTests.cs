/*
 * Tests the panels that end a level, the success panel with its meeting animation and the fail
 * panel with its death animation. The Win and Lose helpers enter a level, end it through the game
 * and run one frame, and that frame is the zero from which the tests count their times. Level
 * numbers matter: they select the fixture, and with it which meeting or death may appear. Looping
 * and one-shot sounds are followed until the panel closes, since a sound that outlives its panel
 * would run on into the next screen. Button tests compare the recorded events, built levels and
 * open panels.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Actors;
using Velmora.Game.Audio;
using Velmora.Game.Tests.Hazards;
using Velmora.Game.Tests.Play;
using Velmora.Game.UI;
using Xunit;

namespace Velmora.Game.Tests.Screens;

public sealed class ResultPanelTests
{
    // Forty levels: 11 and 39 have a dog walker, 12 and 38 are XG levels, the rest have no dogs.
    private static readonly LevelFixture Plain = new("Plain");
    private static readonly LevelFixture Dogs = new LevelFixture("Dogs").Walker("MDog", "D", -2, 0).Goal("WDog", "G", 2, 0);
    private static readonly LevelFixture Xg = new LevelFixture("Xg") { XG = true }.XGDog(-3, -2);

    /// <summary>
    /// Level i takes entry i - 1 of the list, so the numbers in the switch are the level numbers
    /// used by the tests. The seed fixes the random choice between meetings on the dog levels.
    /// </summary>
    private static ScreenRig Rig(int seed = 0) => new(fixtures: Enumerable.Range(1, 40)
        .Select(i => i switch { 11 or 39 => Dogs, 12 or 38 => Xg, _ => Plain }).ToList(), seed: seed);

    private static SucessPanel Success => UIManager.Instance.GetShowingPanel<SucessPanel>()!;
    private static FailPanel Fail => UIManager.Instance.GetShowingPanel<FailPanel>()!;
    /// <summary>
    /// Throws when the transform or its canvas group is missing, so a renamed or stripped element
    /// fails the test instead of reading as transparent.
    /// </summary>
    private static float Alpha(Transform? t) => t!.gameObject.GetComponent<CanvasGroup>()!.alpha;

    /// <summary>From the home screen into level <paramref name="level"/>, as the level grid enters it.</summary>
    private static void Enter(ScreenRig rig, int level)
    {
        rig.ToHome();
        // The level grid opens in place of the home screen; as the grid is skipped here, the home
        // panel is closed by hand.
        UIManager.Instance.ClosePanel<HomePanel>();
        rig.Game.GameGetInLevel(level);
    }

    /// <summary>The level is won as the game flow ends a win; the frame after, the panel starts its entrance.</summary>
    private static void Win(ScreenRig rig, int level)
    {
        Enter(rig, level);
        rig.Game.GameWin();
        rig.Step();
    }

    /// <summary>
    /// The counterpart of Win: the cause goes to the fail panel, which picks the animation and
    /// sound from it and the level. The last frame starts the entrance, and callers measure from
    /// there.
    /// </summary>
    private static void Lose(ScreenRig rig, int level, GameDeathType cause)
    {
        Enter(rig, level);
        rig.Game.GameFailResult(cause);
        rig.Step();
    }

    /// <summary>
    /// Lists the clips sounding on all audio sources at this moment, unlike the rig's record, which
    /// keeps plays that have already ended.
    /// </summary>
    private static List<string> Playing() => EngineObject.FindObjectsOfType<AudioSource>()
        .Where(s => s.isPlaying && s.clip != null).Select(s => s.clip!.name).ToList();

    [Fact]
    public void The_success_panel_spins_its_banner_in_and_its_buttons_show_from_six_tenths_and_are_opaque_at_nine_tenths()
    {
        using var rig = Rig();
        Enter(rig, 40);
        rig.Game.GameWin();
        var panel = Success;
        // Read before the first frame, as the entrance then moves the button 500 to the left and
        // slides it back; a later reading would give the displaced position.
        float homeX = panel.returnBtn!.localPosition.X;
        rig.Step();

        Assert.Equal(0f, Alpha(panel.tipBg!));
        Assert.Equal(55f, panel.tipBg!.localRotation);
        Assert.Equal(1.8f, panel.tipBg.localScale.X);
        Assert.Equal(3.5f, panel.contentBg!.localScale.X);
        Assert.Equal(homeX - 500f, panel.returnBtn.localPosition.X);
        Assert.Equal(new[] { "SucessPanel" }, rig.Audio.PlaysOf("SucessPanel").Select(p => p.Clip));

        rig.RunSeconds(0.4);
        Assert.Equal(1f, Alpha(panel.tipBg));
        Assert.Equal(0f, panel.tipBg.localRotation, 3);
        Assert.Equal(1f, panel.tipBg.localScale.X, 3);
        // The meeting is still absent at 0.4 s and must be there at 0.5 s. Level 40 has no dog and
        // lies past 30, so it is the kiss.
        Assert.Null(panel.Meeting);
        rig.RunSeconds(0.1);
        Assert.Equal(1f, panel.contentBg.localScale.X, 3);
        Assert.Equal(homeX, panel.returnBtn.localPosition.X, 3);
        Assert.Same(panel.kissAnima, panel.Meeting);
        Assert.Single(rig.Audio.PlaysOf("SucessFireWorks"));

        rig.RunSeconds(0.1);
        Assert.Equal(0f, Alpha(panel.replayBtn!));
        Assert.Equal(0f, Alpha(panel.nextLvBtn!));
        rig.RunSeconds(1 / 60.0);
        Assert.InRange(Alpha(panel.replayBtn!), 0.01f, 0.2f);
        rig.RunSeconds(0.25);
        Assert.InRange(Alpha(panel.nextLvBtn!), 0.2f, 0.999f);
        // The waits add up to 0.4 + 0.1 + 0.1 + 1/60 + 0.25 + 0.05 - 1/60 = 0.9 s. The extra frame
        // spent on catching the start of the fade is taken off again here.
        rig.RunSeconds(0.05 - 1 / 60.0);
        Assert.Equal(1f, Alpha(panel.replayBtn));
        Assert.Equal(1f, Alpha(panel.nextLvBtn));
    }

    /// <summary>
    /// Levels 29 and 30 sit on both sides of the change from toilet to kiss. The XG levels 12 and
    /// 38 lie on both sides as well, which shows that the XG dog takes precedence over the level
    /// number.
    /// </summary>
    public static TheoryData<int, string, SoundType> Meetings => new()
    {
        { 10, "Toilet", SoundType.Good },
        { 29, "Toilet", SoundType.Good },
        { 30, "Kiss", SoundType.SucessKiss },
        { 40, "Kiss", SoundType.SucessKiss },
        { 12, "XdogKiss", SoundType.XgSuccess },
        { 38, "XdogKiss", SoundType.XgSuccess },
    };

    [Theory]
    [MemberData(nameof(Meetings))]
    public void Without_dogs_the_meeting_is_the_toilet_below_level_30_and_the_kiss_from_it_and_an_XG_level_always_shows_the_XG_dog(
        int level, string meeting, SoundType sound)
    {
        using var rig = Rig();
        Win(rig, level);
        var panel = Success;
        rig.RunSeconds(SucessPanel.MeetingAt);

        var shown = new[] { panel.kissAnima!, panel.dogKissAnima!, panel.XdogKissAnima!, panel.toiletAnima! }
            .Where(t => t.gameObject.activeSelf).Select(t => t.name);
        // Comparing the names of all active animations also proves that the other three stay
        // hidden.
        Assert.Equal(new[] { meeting }, shown);
        Assert.True(panel.caiDai!.activeSelf);
        Assert.Equal(sound, panel.randomSound);
        // The sound belongs to the end of the animation, so none may be heard when the meeting
        // appears.
        Assert.Empty(rig.Audio.PlaysOf(sound.ToString()));

        // Each time the meeting's animation ends, its sound plays once.
        var animation = panel.Meeting!.gameObject.GetComponent<Engine.Animation.SkeletonGraphic>()!;
        int completions = 0;
        // The test adds its own counter to the animation's completion event and stops at the
        // second one. Two plays by then mean one per loop, neither missed nor doubled.
        animation.AnimationState.Complete += _ => completions++;
        rig.Rig.RunUntil(() => completions == 2, 10, "two ends of the meeting");
        var plays = rig.Audio.PlaysOf(sound.ToString());
        Assert.Equal(2, plays.Count);
        Assert.All(plays, p => Assert.Equal((AudioEventKind.PlayOneShot, 1f), (p.Kind, p.Volume)));
    }

    /// <summary>
    /// Panels are kept and reused, so whatever a showing leaves behind reaches the next. Two kinds
    /// of leftover are made: a finished showing with the kiss and confetti visible, and one closed
    /// at 0.2 s with the return button still off its place.
    /// </summary>
    [Fact]
    public void A_success_panel_shown_again_starts_as_a_new_one_whatever_its_last_showing_left()
    {
        using var rig = Rig();
        // The kiss and its confetti shown, the entrance over; then a close halfway through the next entrance.
        Win(rig, 40);
        var first = Success;
        rig.RunSeconds(1.5);
        // Taken after 1.5 s, when the slide is over, so it is the resting position that the later
        // showing must start from and return to.
        float homeX = first.returnBtn!.localPosition.X;
        UIManager.Instance.ClosePanel<SucessPanel>();
        Win(rig, 20);
        rig.RunSeconds(0.2);
        UIManager.Instance.ClosePanel<SucessPanel>();

        Enter(rig, 40);
        rig.Game.GameWin();
        var panel = Success;
        Assert.Same(first, panel);
        // The task from the earlier closing is already complete; the new showing needs a pending
        // one, or code awaiting the panel would continue at once.
        Assert.False(panel.IsClosed().IsCompleted);
        rig.Step();
        Assert.Equal(0f, Alpha(panel.tipBg!));
        Assert.Equal(55f, panel.tipBg!.localRotation);
        Assert.Equal(1.8f, panel.tipBg.localScale.X);
        Assert.Equal(3.5f, panel.contentBg!.localScale.X);
        Assert.Equal(homeX - SucessPanel.ReturnSlideFrom, panel.returnBtn!.localPosition.X, 3);
        var meetings = new[] { panel.kissAnima!, panel.dogKissAnima!, panel.XdogKissAnima!, panel.toiletAnima! };
        Assert.Null(panel.Meeting);
        Assert.DoesNotContain(meetings, t => t.gameObject.activeSelf);
        Assert.False(panel.caiDai!.activeSelf);

        rig.RunSeconds(SucessPanel.MeetingAt);
        Assert.Equal(new[] { "Kiss" }, meetings.Where(t => t.gameObject.activeSelf).Select(t => t.name));
        Assert.Equal(homeX, panel.returnBtn.localPosition.X, 3);
        // The kiss starts from its beginning and its sound plays once at each end, as on a new panel.
        var animation = panel.Meeting!.gameObject.GetComponent<Engine.Animation.SkeletonGraphic>()!;
        // At most about one frame (1/60 s is roughly 0.017) may have run, so the reused animation
        // was rewound and did not resume where it stopped.
        Assert.InRange(animation.AnimationState.GetCurrent(0)!.TrackTime, 0f, 0.02f);
        int completions = 0;
        animation.AnimationState.Complete += _ => completions++;
        // Plays from the first showing remain in the record, so the new ones are counted as a
        // difference.
        int before = rig.Audio.PlaysOf("SucessKiss").Count;
        rig.Rig.RunUntil(() => completions == 2, 10, "two ends of the kiss");
        Assert.Equal(2, rig.Audio.PlaysOf("SucessKiss").Count - before);
    }

    /// <summary>
    /// Wins the same level repeatedly on one rig and returns the meetings in order, so the draws
    /// follow one another from a single seed. Waiting until the buttons appear serves both needs:
    /// the meeting has been chosen by then, and Replay can be clicked. The name is read before that
    /// click closes the panel.
    /// </summary>
    private static List<string> MeetingsOfWins(int seed, int level, int wins)
    {
        using var rig = Rig(seed);
        var seen = new List<string>();
        Win(rig, level);
        for (int i = 0; i < wins; i++)
        {
            rig.RunSeconds(SucessPanel.ButtonsAt);
            seen.Add(Success.Meeting!.name);
            rig.Click("SucessPanel/Buttons/Replay");
            rig.Game.GameWin();
            rig.Step();
        }
        return seen;
    }

    [Theory]
    [InlineData(39, "Kiss")]
    [InlineData(11, "Toilet")]
    public void A_level_with_a_dog_shows_the_dogs_in_about_half_the_wins_drawn_from_the_seeded_random_source(int level, string other)
    {
        var wins = MeetingsOfWins(seed: 3, level, wins: 16);
        // Ordering by whether the name is the other one puts false before true, so DogKiss comes
        // first whichever was drawn first. Both must occur.
        Assert.Equal(new[] { "DogKiss", other }, wins.Distinct().OrderBy(n => n == other));
        // Sixteen even draws average 8; the range from 4 to 12 allows for chance. The second run
        // with the same seed must repeat the whole sequence, not merely the count.
        Assert.InRange(wins.Count(n => n == "DogKiss"), 4, 12);
        Assert.Equal(wins, MeetingsOfWins(seed: 3, level, wins: 16));
    }

    /// <summary>
    /// The columns are the button, its interstitial placement, the levels built including the first
    /// entry, and the panels left open. Going home builds nothing and leaves the main panel open
    /// under the home panel.
    /// </summary>
    public static TheoryData<string, string, int[], string[]> SuccessButtons => new()
    {
        { "Buttons/Next", "success_next", new[] { 20, 21 }, new[] { "MainPanel", "DialogRateUS" } }, // 21 asks for a rating
        { "Buttons/Replay", "success_replay", new[] { 20, 20 }, new[] { "MainPanel" } },
        { "Return", "success_back", new[] { 20 }, new[] { "MainPanel", "HomePanel" } },
    };

    [Theory]
    [MemberData(nameof(SuccessButtons))]
    public void Each_success_button_asks_for_its_interstitial_first_then_leads_on_and_the_panels_sounds_stop(
        string button, string placement, int[] built, string[] open)
    {
        using var rig = Rig();
        Win(rig, 20);
        rig.RunSeconds(1);
        // Confirms that the fireworks are sounding beforehand; without this, their absence after
        // the click would prove nothing.
        Assert.Contains("SucessFireWorks", Playing());
        rig.Events.Clear();
        rig.Click("SucessPanel/" + button);

        var sent = rig.Sent();
        Assert.Equal($"insert_all video_name={placement} mode_level=20", sent[0]);
        // Clearing the events also dropped the build of the first entry, so 20 is put back in
        // front for the comparison.
        Assert.Equal(built, rig.Built.Prepend(20).ToArray());
        Assert.Equal(open, rig.OpenPanels());
        Assert.DoesNotContain("SucessFireWorks", Playing());
        Assert.DoesNotContain("SucessPanel", Playing());
    }

    [Fact]
    public void Closing_the_success_panel_before_the_meeting_stops_no_meeting_sound()
    {
        using var rig = Rig();
        Win(rig, 40);
        rig.RunSeconds(0.2);
        UIManager.Instance.ClosePanel<SucessPanel>();
        // Runs well past the moment the meeting was due, so a step still scheduled by the closed
        // panel would show itself as a sound.
        rig.RunSeconds(1);
        Assert.Empty(rig.Audio.PlaysOf("SucessFireWorks"));
        Assert.Empty(rig.Audio.PlaysOf("SucessKiss"));
        Assert.DoesNotContain("SucessPanel", Playing());
    }

    /// <summary>
    /// Below level 30 a man's death, or a cause outside the listed ones, shows moiletMonitorDie
    /// whatever happened, while a dog's death at level 12 keeps its own template. From 30 on the
    /// cause decides: CarWithMan gives the camera death at 12 but dieCar at 35. The value 99 and
    /// None fall back to hurtDie without a sound at the higher levels. Some causes share a sound
    /// but not a template, as with the boss against man or dog.
    /// </summary>
    public static TheoryData<int, GameDeathType, string, bool, SoundType> Deaths => new()
    {
        // level, cause, template, scales in, looping sound
        { 35, GameDeathType.CarWithMan, "dieCar", false, SoundType.CarDie },
        { 12, GameDeathType.CarWithMan, "moiletMonitorDie", true, SoundType.CameraManDie },
        { 12, GameDeathType.ObsFireWithDog, "dogFireDie", true, SoundType.DogFireDie },
        { 12, GameDeathType.CarWithDog, "dogDieCar", false, SoundType.DogCarDie },
        { 12, GameDeathType.DogWithDog, "dogHurtDie", true, SoundType.DogHurtDie },
        { 12, GameDeathType.ObsBossWithDog, "bosswithdogDie", true, SoundType.BossDie },
        { 29, GameDeathType.ObsDogBossWithMan, "moiletMonitorDie", true, SoundType.CameraManDie },
        { 29, (GameDeathType)99, "moiletMonitorDie", true, SoundType.CameraManDie },
        { 30, GameDeathType.ObsStoneWithDog, "dogHurtDie", true, SoundType.DogHurtDie },
        { 30, GameDeathType.ObsFireWithMan, "fireDie", true, SoundType.FireDie },
        { 31, GameDeathType.ObsSewerWithMan, "dropDie", true, SoundType.DropDie },
        { 31, GameDeathType.ObsSewerWithDog, "dogDropDie", true, SoundType.DogDropDie },
        { 32, GameDeathType.ObsBossWithMan, "bossDie", true, SoundType.BossDie },
        { 32, GameDeathType.ObsDogBossWithMan, "dogBosswithmanDie", true, SoundType.DogBossDie },
        { 33, GameDeathType.ObsBossWithDog, "bosswithdogDie", true, SoundType.BossDie },
        { 33, GameDeathType.ObsDogBossWithDog, "dogBossDie", true, SoundType.DogBossDie },
        { 34, GameDeathType.CarWithDog, "dogDieCar", false, SoundType.DogCarDie },
        { 36, GameDeathType.DoorWithMan, "hurtDie", true, SoundType.HurtDie },
        { 36, GameDeathType.ManWithMan, "hurtDie", true, SoundType.HurtDie },
        { 37, GameDeathType.None, "hurtDie", true, SoundType.None },
        { 40, (GameDeathType)99, "hurtDie", true, SoundType.None },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void The_fail_panel_shows_the_death_of_the_level_and_cause_at_three_tenths_and_loops_its_sound_until_it_closes(
        int level, GameDeathType cause, string template, bool scalesIn, SoundType sound)
    {
        using var rig = Rig();
        Lose(rig, level, cause);
        var panel = Fail;
        Assert.Equal(cause, panel.curDeathType);
        Assert.All(new[] { panel.contentBg!, panel.tipBg!, panel.returnBtn!, panel.replayBtn!, panel.skipBtn! },
            t => Assert.Equal(0f, t.localScale.X));
        Assert.Single(rig.Audio.PlaysOf("FailPanel"));

        // Stops one frame short of the death, so the next step must bring it: absent before,
        // present after.
        rig.RunSeconds(FailPanel.DeathAt - 1 / 60.0);
        Assert.Null(panel.DeathAnima);
        rig.Step();
        var death = panel.DeathAnima!;
        // The suffix shows that the panel displays an instance made from the template, and the
        // parent check places it inside the panel's content.
        Assert.Equal(template + "(Clone)", death.name);
        Assert.Same(panel.contentBg, death.transform.parent);
        // A death that scales in is still at size 0 in its first frame; the car deaths are at full
        // size at once. After 0.3 s both kinds must be at 1.
        Assert.Equal(scalesIn ? 0f : 1f, death.transform.localScale.X);
        Assert.Equal(sound == SoundType.None ? Array.Empty<string>() : new[] { sound.ToString() }, rig.Looping());

        rig.RunSeconds(0.3);
        Assert.Equal(1f, death.transform.localScale.X, 3);
        Assert.Equal("animation", death.GetComponentInChildren<Engine.Animation.SkeletonGraphic>()!.AnimationName);
        // Two more seconds test that the sound loops and does not end by itself; afterwards the
        // return button has to silence it.
        rig.RunSeconds(2);
        Assert.Equal(sound == SoundType.None ? Array.Empty<string>() : new[] { sound.ToString() }, rig.Looping());

        rig.Click("FailPanel/Return");
        Assert.Equal(Array.Empty<string>(), rig.Looping());
        Assert.Equal(new[] { "HomePanel" }, rig.OpenPanels());
    }

    /// <summary>
    /// Measured from the first frame, the content is full size at 0.3 s and the tip by 0.6 s, when
    /// the buttons are still at 0. They are partly grown at 0.7 s and complete at 0.75 s, with the
    /// same ranges for all three.
    /// </summary>
    [Fact]
    public void The_fail_panels_buttons_pop_up_together_and_are_full_size_at_three_quarters_of_a_second()
    {
        using var rig = Rig();
        Lose(rig, 35, GameDeathType.CarWithMan);
        var buttons = new[] { Fail.returnBtn!, Fail.replayBtn!, Fail.skipBtn! };
        rig.RunSeconds(0.3);
        Assert.Equal(1f, Fail.contentBg!.localScale.X, 3);
        rig.RunSeconds(0.3);
        Assert.All(buttons, b => Assert.Equal(0f, b.localScale.X));
        Assert.Equal(1f, Fail.tipBg!.localScale.X, 3);
        rig.RunSeconds(0.1);
        Assert.All(buttons, b => Assert.InRange(b.localScale.X, 0.5f, 0.99f));
        rig.RunSeconds(0.05);
        Assert.All(buttons, b => Assert.Equal(1f, b.localScale.X, 3));
    }

    /// <summary>
    /// At level 12 the car accident is shown as the camera death, so the sound that loops is not
    /// the one belonging to the cause. Closing stops both, and the stop for the cause's sound finds
    /// nothing playing and logs one line.
    /// </summary>
    [Fact]
    public void Closing_the_fail_panel_of_a_toilet_level_stops_the_camera_death_and_the_cause_sound_that_never_played()
    {
        using var rig = Rig();
        Lose(rig, 12, GameDeathType.CarWithMan);
        rig.RunSeconds(1);
        Assert.Equal(new[] { "CameraManDie" }, rig.Looping());
        rig.Click("FailPanel/Buttons/Replay");
        Assert.Empty(rig.Looping());
        Assert.Single(rig.Rig.Logged(SoundManager.NotFoundLine)); // CarDie had no channel to stop
        Assert.Contains("insert_all video_name=fail_replay mode_level=12", rig.Sent());
        Assert.Equal(new[] { 12, 12 }, rig.Built);
        Assert.Equal(new[] { "MainPanel" }, rig.OpenPanels());
    }

    [Fact]
    public void Skipping_from_the_fail_panel_reports_the_skip_a_start_and_a_win_by_video_then_plays_the_next_level()
    {
        using var rig = Rig();
        // Lose is not used, because time has to pass in play before the failure. The 3 s here and
        // 1 s on the panel give the duration of 4 reported with the win.
        Enter(rig, 29);
        rig.RunSeconds(3);
        rig.Game.GameFailResult(GameDeathType.ObsStoneWithMan);
        rig.RunSeconds(1);
        rig.Events.Clear();
        rig.Click("FailPanel/Buttons/Skip");

        // The skip starts level 29 again before counting it as won, hence the second start event
        // and the 29 ahead of 30 in the built levels. The reported duration still covers the time
        // since the first entry. The list is cut where level 30 starts.
        Assert.Equal(new[]
        {
            "video_click video_name=skip_over mode_level=29", "video_play video_name=skip_over mode_level=29",
            "video_success video_name=skip_over mode_level=29",
            "game_skip mode_level=29 activity_param1=1",
            "game_start mode_level=29 activity_param1=2",
            "game_complete mode_level=29 _duration=4 activity_step_old=0 activity_step_old2=0 activity_param1=2",
        }, rig.Sent().TakeWhile(e => !e.StartsWith("game_start mode_level=30", StringComparison.Ordinal)));
        Assert.Equal(new[] { 29, 30 }, rig.Built);
        Assert.Equal(new[] { "MainPanel" }, rig.OpenPanels());
        // The camera death of level 29 stops although the level is 30 by the time the panel closes.
        Assert.Empty(rig.Looping());
    }

    /// <summary>
    /// The refusal must leave everything running: the same level, the fail panel open and the
    /// boss's death sound still looping.
    /// </summary>
    [Fact]
    public void Without_a_reward_the_fail_panel_stays_and_the_level_is_unchanged()
    {
        using var rig = new ScreenRig(levels: 40, adsStarted: false);
        Lose(rig, 33, GameDeathType.ObsBossWithMan);
        rig.RunSeconds(1);
        rig.Click("FailPanel/Buttons/Skip");
        Assert.Equal(33, rig.Game.CurGameLevel);
        Assert.Equal(new[] { "FailPanel" }, rig.OpenPanels());
        Assert.Equal(new[] { "BossDie" }, rig.Looping());
    }

    [Theory]
    [InlineData(true, "success_back")]
    [InlineData(false, "fail_back")]
    public void Escape_presses_the_home_button_of_a_result_panel(bool won, string placement)
    {
        using var rig = Rig();
        if (won) Win(rig, 33);
        else Lose(rig, 33, GameDeathType.ObsBombWithMan);
        rig.RunSeconds(1);
        rig.Events.Clear();
        rig.PressEscape();
        Assert.Contains($"insert_all video_name={placement} mode_level=33", rig.Sent());
        // Checked by membership and not by the exact list, because leaving after a win keeps the
        // main panel beneath the home panel while leaving after a loss does not.
        Assert.Contains("HomePanel", rig.OpenPanels());
        Assert.DoesNotContain(won ? "SucessPanel" : "FailPanel", rig.OpenPanels());
    }
}
