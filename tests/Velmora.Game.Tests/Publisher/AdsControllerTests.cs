/*
 * Exercises the ad controller without the start scene and checks which rewards, interstitials and
 * banners come out of a request. Most tests take their rig from Publisher, which leaves the ads
 * uninitialised, then set the saved level, call Init or InitAds themselves and step frames until
 * an ad may end or the interval has passed. The outcome is read from the "video_" and "insert_"
 * events in the analytics file, and from the saved counters. Settings, counters and the installed
 * ad platform are static, so the rig has to exist before a test touches them.
 */
using QV;
using Velmora.Engine.Hosting;
using Velmora.Game.Data;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Publisher;

public sealed class AdsControllerTests
{
    /// <summary>
    /// Keeps only the two ad prefixes, so the exact list comparisons below are not disturbed by
    /// other events in the same file.
    /// </summary>
    private static List<string> AdEvents() => Delivered.Events(id => id.StartsWith("video_") || id.StartsWith("insert_"));

    /// <summary>A rig (with the identifiers of a configured build) and the publisher bridge installed, as the SDK start-up leaves it before the ads start.</summary>
    private static GameRig Publisher(bool haveAd = true)
    {
        var t = GameRig.Bare();
        // Written after the rig exists, because it goes into the current settings, and before the
        // caller runs Init, so that the ads start with the chosen value.
        Settings.Current.Set(GameConfig.HaveAdKey, haveAd ? "true" : "false");
        ZUKController.Init(new ZUKDesktopPlatform());
        return t;
    }

    [Fact]
    public void Before_init_a_rewarded_request_only_clicks_and_grants_nothing()
    {
        using var t = Publisher();
        int rewards = 0;
        AdsController.PlayRewardAd(() => rewards++, ADPosition.LevelHelpRewardAd);
        AdsController.PlayInsertAd(ADPosition.LevelExitInsertAd);
        // A reward can arrive on a later frame, so five frames pass before its absence is checked.
        t.Step(5);

        Assert.Equal(0, rewards);
        Assert.Equal(0, QVLocalData.RewardAdShowedCount);
        Assert.Equal(new[]
        {
            """video_click {"video_name":"hint","mode_level":1,"_day":1,"user_day":1}""",
            """insert_all {"video_name":"back","mode_level":1,"_day":1,"user_day":1}""",
        }, AdEvents());
    }

    [Fact]
    public void With_ads_off_the_reward_comes_on_a_later_frame_without_playing()
    {
        using var t = Publisher(haveAd: false);
        AdsController.Init();
        int rewards = 0;
        AdsController.PlayRewardAd(() => rewards++, ADPosition.LevelNextRewardAd);
        // The callback does not run inside the request; it takes the next step to deliver it.
        Assert.Equal(0, rewards);
        t.Step();

        Assert.Equal(1, rewards);
        Assert.Equal(1, QVLocalData.RewardAdShowedCount);
        // No "video_play" between click and success: the reward was granted without a video being
        // started.
        Assert.Equal(new[] { "video_click", "video_success" }, AdEvents().Select(e => e.Split(' ')[0]));
    }

    [Fact]
    public void A_second_rewarded_request_replaces_the_first_and_each_end_grants_one_reward()
    {
        using var t = Publisher();
        AdsController.Init();
        var granted = new List<string>();
        // Both requests fall in one frame, so neither video has ended when the second replaces the
        // callback. The step then reports two ends, and "unlock" is added twice while "hint" is
        // lost.
        AdsController.PlayRewardAd(() => granted.Add("hint"), ADPosition.LevelHelpRewardAd);
        AdsController.PlayRewardAd(() => granted.Add("unlock"), ADPosition.LevelSelectNextRewardAd);
        t.Step();

        // Both ends were reported; the second request's callback and placement stand for both.
        Assert.Equal(new[] { "unlock", "unlock" }, granted);
        Assert.Equal(2, QVLocalData.RewardAdShowedCount);
        Assert.Equal(new[]
        {
            "video_click hint", "video_play hint", "video_click unlock", "video_play unlock",
            "video_success unlock", "video_success unlock",
        }, AdEvents().Select(NameOf));
    }

    private static string NameOf(string e)
    {
        // An event reads as "id json" and the id holds no space, so the JSON starts one character
        // after the id. For example, video_click {"video_name":"hint",...} becomes "video_click
        // hint".
        var id = e.Split(' ')[0];
        var name = System.Text.Json.JsonDocument.Parse(e[(id.Length + 1)..]).RootElement.GetProperty("video_name").GetString();
        return id + " " + name;
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Interstitials_start_once_the_first_show_level_is_won(int savedLevel, bool shown)
    {
        using var t = Publisher();
        GameData.CurSaveLevelData = savedLevel;
        AdsController.Init();
        // Six seconds at 60 steps a second, longer than the five-second interval asserted below
        // for level 5, so that the saved level is what decides.
        t.Step(6 * 60);
        AdsController.PlayInsertAd(ADPosition.LevelWinNextInsertAd);

        // A request reports "insert_all" even when it is refused; "insert_select" and
        // "insert_show" follow only once the checks have passed.
        var expected = shown
            ? new[] { "insert_all success_next", "insert_select success_next", "insert_show success_next" }
            : new[] { "insert_all success_next" };
        Assert.Equal(expected, AdEvents().Select(NameOf));
        Assert.Equal(shown ? 1 : 0, QVLocalData.IntsertAdShowedCount);
    }

    [Theory]
    [InlineData(4.9, false)]
    [InlineData(5.0, true)]
    public void The_interval_counts_whole_seconds_since_the_last_ad(double seconds, bool shown)
    {
        using var t = Publisher();
        GameData.CurSaveLevelData = 5;
        AdsController.Init();
        t.Step(10 * 60);
        AdsController.PlayInsertAd(ADPosition.LevelResetInsertAd);
        // Proves that this interstitial was shown, so the interval measured below starts from it.
        Assert.Equal(1, QVLocalData.IntsertAdShowedCount);

        // 4.9 seconds are 294 steps and count as 4 whole seconds, one short of the interval; 5.0
        // are 300 steps and just reach it.
        t.Step((int)Math.Round(seconds * 60));
        Assert.Equal(shown, AdsController.CheckCanPlayInsertAd());
        Assert.Equal(5, AdsController.CurTotalInterval);
    }

    [Fact]
    public void A_rewarded_video_that_just_ended_blocks_interstitials_for_the_interval()
    {
        using var t = Publisher();
        GameData.CurSaveLevelData = 5;
        AdsController.Init();
        t.Step(30 * 60);
        Assert.True(AdsController.CheckCanPlayInsertAd());

        // A null callback is accepted. The end of the video on the next step restarts the
        // interval, which another 300 steps then use up.
        AdsController.PlayRewardAd(null, ADPosition.LevelFailSkipRewardAd);
        t.Step();
        Assert.False(AdsController.CheckCanPlayInsertAd());
        t.Step(5 * 60);
        Assert.True(AdsController.CheckCanPlayInsertAd());
    }

    /// <summary>
    /// Controls only the banner's readiness; whether a rewarded video or an interstitial is ready
    /// is left to the base class.
    /// </summary>
    private sealed class SlowPlatform : AdsPlatformBase
    {
        public bool bannerReady;
        public override bool IsBannerReady() => bannerReady;
    }

    [Fact]
    public void The_first_platform_stays_and_the_banner_waits_for_a_platform_that_is_not_ready()
    {
        using var t = Publisher();
        var slow = new SlowPlatform();
        // Installed ahead of Init, which then keeps this platform instead of putting in its own.
        AdsController.InitAds(slow);
        AdsController.Init();
        Assert.Same(slow, AdsController.adsInstance);
        Assert.Equal("00000000000000000000000000000003", slow.bannerId);

        AdsController.ShowBanner("HomePanel");
        // With the banner not ready, the request is remembered in the flag alone and the scene
        // stays empty. The repeated call, once it is ready, passes the scene on.
        Assert.True(slow.isAutoShowBanner);
        Assert.Equal("", slow.bannerSceneId);
        slow.bannerReady = true;
        AdsController.ShowBanner("HomePanel");
        Assert.Equal("HomePanel", slow.bannerSceneId);
        AdsController.HideBanner();
        Assert.False(slow.isAutoShowBanner);

        // Not ready: the rewarded request says so and grants nothing; the interstitial has none to show.
        GameData.CurSaveLevelData = 9;
        t.Step(6 * 60);
        int rewards = 0;
        AdsController.PlayRewardAd(() => rewards++, ADPosition.LevelFailSkipRewardAd);
        AdsController.PlayInsertAd(ADPosition.LevelFailExitInsertAd);
        t.Step();
        Assert.Equal(0, rewards);
        Assert.Equal(new[] { "video_click skip_over", "video_noAds skip_over", "insert_all fail_back", "insert_select fail_back", "insert_nonet fail_back" },
            AdEvents().Select(NameOf));
    }

    [Fact]
    public void A_missing_ad_identifier_is_logged_and_the_platform_goes_in_anyway()
    {
        // Built directly rather than through Publisher, because the identifier has to be blank in
        // the settings the rig starts with.
        using var rig = new GameRig(new RigOptions { Boot = false, Settings = { ["OverseasAndroidInsertId"] = "" } });
        using (rig.ExpectError(AdsController.MissingIdsError))
            AdsController.Init();
        // The message is spelled out here, so a change to the MissingIdsError constant makes the
        // test fail.
        Assert.Equal("请在菜单栏【SDK】中检查各广告的ID", rig.Log.Single(e => e.Level == Velmora.Engine.Diagnostics.LogLevel.Error).Message);
        Assert.IsType<ADS_Null>(AdsController.adsInstance);
        Assert.Equal("", AdsController.adsInstance!.insertId);
    }

    [Fact]
    public void With_ads_off_no_interstitial_or_banner_is_asked_of_the_platform()
    {
        using var t = Publisher(haveAd: false);
        AdsController.Init();
        // Level and waiting time would allow an interstitial if ads were on, which leaves the
        // setting as the reason for the refusal. The request itself is still reported.
        GameData.CurSaveLevelData = 9;
        t.Step(10 * 60);
        AdsController.PlayInsertAd(ADPosition.LevelWinReplayInsertAd);
        AdsController.ShowBanner("HomePanel");
        Assert.Equal(new[] { "insert_all success_replay" }, AdEvents().Select(NameOf));
        Assert.False(AdsController.adsInstance!.isAutoShowBanner);
        Assert.Equal(0, QVLocalData.IntsertAdShowedCount);
    }

    /// <summary>
    /// Covers both ends of the range and the values just outside it. A cast from int to an enum
    /// does not check the value, so such placements can reach CompareSource.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(13, "")]
    [InlineData(-1, "")]
    [InlineData(1, "success_next")]
    [InlineData(12, "unlock")]
    public void Placements_outside_1_to_12_have_no_scene_name(int placement, string name)
        => Assert.Equal(name, AnalyticsController.CompareSource((ADPosition)placement));
}
