/*
 * Checks what the game reports about its own life: launches and day counters, run time, focus
 * changes, ad and play-time milestones, and attribution data. Launches restarts one rig over the
 * same data directory and sets the clock before each boot, so the saved preferences carry over
 * from one launch to the next. Preferences and the device are prepared in a callback that runs
 * before the boot, because the start-up already uses them. Results are read from the day's
 * analytics file through Delivered, from the log, or from PlayerPrefs.
 */
using System.Text.Json;
using QV;
using Velmora.Engine.Core;
using Velmora.Engine.Storage;
using Velmora.Game.Platform;
using Velmora.Game.Tests.Flow;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Publisher;

public sealed class LifeCycleTests
{
    /// <summary>
    /// Local time is UTC+2 while the day counters run at UTC+8, so their stored times are six hours
    /// ahead: 10:00 here is kept as 16:00.
    /// </summary>
    private static readonly TimeSpan Zone = TimeSpan.FromHours(2);

    /// <summary>A game launched at the times the test sets before each start, over the same data directory.</summary>
    private sealed class Launches : IDisposable
    {
        /// <summary>
        /// Local time of the coming launch. The boot callback reads it, so a change takes effect
        /// only at the next start.
        /// </summary>
        public DateTime Next;
        /// <summary>
        /// Runs before every boot of this rig, relaunches included, so preferences it writes
        /// replace what the previous launch saved.
        /// </summary>
        public Action? BeforeStart;

        public Launches(DateTime? first = null, Action? beforeStart = null)
        {
            // Both fields must be filled before the rig is created: its constructor boots the
            // game, and the callback below reads them during that boot. Rig itself is still unset
            // then, which is why the callback works through its own argument.
            Next = first ?? new DateTime(2026, 3, 2, 10, 0, 0);
            BeforeStart = beforeStart;
            var options = new RigOptions
            {
                BeforeBoot = r =>
                {
                    r.Host.SetNow(Next, Zone);
                    BeforeStart?.Invoke();
                },
            };
            Rig = new GameRig(options);
        }

        public GameRig Rig { get; }

        public void Relaunch(DateTime at)
        {
            // Has to come before Restart, whose boot takes the clock from this field.
            Next = at;
            Rig.Restart();
        }

        /// <summary>This run's "app_open" parameters.</summary>
        public string AppOpen() => Delivered.Events(id => id == "app_open").Last();

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Builds the expected event. The "_day" value is one more than the whole days since the first
    /// launch. The "user_day" value is 1 when less than a day has passed since the previous launch
    /// and 2 after a longer gap, whether that was one day or three.
    /// </summary>
    private static string Open(int count, bool life, bool day, int dayCounter, int userDay)
        => $$"""app_open {"count":{{count}},"life_first":{{J(life)}},"day_first":{{J(day)}},"_day":{{dayCounter}},"user_day":{{userDay}}}""";

    /// <summary>
    /// Interpolating a bool would print "True", but JSON needs lower case.
    /// </summary>
    private static string J(bool b) => b ? "true" : "false";

    [Fact]
    public void Launches_count_days_since_install_and_since_the_last_recorded_launch()
    {
        using var game = new Launches();
        Assert.Equal(Open(1, true, true, 1, 1), game.AppOpen());
        Assert.Equal(new[] { """{"_inst_ver":"1.1.0"}""", """{"_app_version":"1.1.0"}""" }, Delivered.Properties().Take(2));

        // 30 hours after the first launch is one whole day, so both counters go to 2.
        game.Relaunch(new DateTime(2026, 3, 3, 16, 0, 0));
        Assert.Equal(Open(2, false, true, 2, 2), game.AppOpen());
        Assert.DoesNotContain("""{"_inst_ver":"1.1.0"}""", Delivered.Properties().Skip(2));

        // 32 hours after the first launch keeps "_day" at 2, but only two hours after the previous
        // one puts "user_day" back to 1. The local date is the same, so it is no longer the day's
        // first launch.
        game.Relaunch(new DateTime(2026, 3, 3, 18, 0, 0));
        Assert.Equal(Open(3, false, false, 2, 1), game.AppOpen());
    }

    [Fact]
    public void The_first_launch_of_a_day_is_the_first_after_local_midnight()
    {
        using var game = new Launches(new DateTime(2026, 3, 2, 23, 0, 0));
        Assert.Contains("\"day_first\":true", game.AppOpen());
        game.Relaunch(new DateTime(2026, 3, 2, 23, 58, 0));
        Assert.Contains("\"day_first\":false", game.AppOpen());
        // Just three minutes after the last launch, yet a new local date. In UTC+8 it is already
        // past six in the morning, so the flag follows local midnight and not the clock of the day
        // counters.
        game.Relaunch(new DateTime(2026, 3, 3, 0, 1, 0));
        Assert.Contains("\"day_first\":true", game.AppOpen());
    }

    [Fact]
    public void The_day_counters_run_at_UTC_plus_8_whatever_the_local_zone()
    {
        // 23:30 UTC+8 on the 2nd, then 01:30 UTC+8 on the 4th: 26 hours, one whole day.
        using var game = new Launches(new DateTime(2026, 3, 2, 17, 30, 0));
        game.Relaunch(new DateTime(2026, 3, 3, 19, 30, 0));
        // The dates at UTC+8 are two apart, but the counters go by elapsed whole days: 26 hours
        // make one, hence 2 and not 3.
        Assert.Equal(Open(2, false, true, 2, 2), game.AppOpen());
        Assert.Equal(StoredText(new DateTime(2026, 3, 2, 23, 30, 0)), PlayerPrefs.GetString(ZUKController.RegisterDateKey));
        Assert.Equal(StoredText(new DateTime(2026, 3, 4, 1, 30, 0)), PlayerPrefs.GetString(ZUKController.LastOpenDateKey));
    }

    /// <summary>
    /// The form in which the counters' dates are stored, to the minute. The invariant culture keeps
    /// the expected text independent of the machine's region.
    /// </summary>
    private static string StoredText(DateTime at) => at.ToString("yyyy-MM-dd'T'HH:mm", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Runs <paramref name="action"/> with the machine's regional format set to <paramref name="culture"/>.</summary>
    private static void InRegion(string culture, Action action)
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // An empty name selects the invariant culture, which here stands for the C locale.
        System.Globalization.CultureInfo.CurrentCulture = culture.Length == 0 ? System.Globalization.CultureInfo.InvariantCulture : new System.Globalization.CultureInfo(culture);
        // The culture is restored even when the action throws, so a failed launch does not leave
        // later code on this thread with a foreign format.
        try { action(); }
        finally { System.Globalization.CultureInfo.CurrentCulture = previous; }
    }

    [Fact]
    public void The_day_counters_survive_a_change_of_the_machines_regional_format()
    {
        // First launched on 2 January under the C locale (month first), then a day later under en-GB (day first).
        Launches game = null!;
        // Assigned inside the lambda, so the variable starts as null! and the using block can only
        // begin afterwards. 2 January is chosen because its day and month can be swapped and still
        // form a valid date.
        InRegion("", () => game = new Launches(new DateTime(2027, 1, 2, 10, 0, 0)));
        using (game)
        {
            InRegion("en-GB", () => game.Relaunch(new DateTime(2027, 1, 3, 16, 0, 0)));
            Assert.Equal(Open(2, false, true, 2, 2), game.AppOpen());
            // The relaunch leaves the first day as it was: 10:00 local time, stored six hours
            // ahead.
            Assert.Equal("2027-01-02T16:00", PlayerPrefs.GetString(ZUKController.RegisterDateKey));
            InRegion("en-GB", () => game.Relaunch(new DateTime(2027, 1, 3, 18, 0, 0)));
            Assert.Equal(Open(3, false, false, 2, 1), game.AppOpen());
        }
    }

    /// <summary>
    /// Columns: case name, first day, last open, last local day, and the expected event. The
    /// relaunch is at 18:00 UTC+8 on 5 January, 74 hours after 16:00 on the 2nd, so three whole
    /// days give "_day" 4. With the last open unreadable, the current launch stands in for it and
    /// "user_day" is 1.
    /// </summary>
    public static TheoryData<string, string, string, string, string> EarlierTexts => new()
    {
        // An earlier build wrote the C locale's month-first form on 2 January; read in en-GB it would be 1 February, later than now.
        { "earlier build's regional text", "01/02/2027 16:00", "01/02/2027 16:00", "01/02/2027 10:00:00", Open(2, false, true, 4, 2) },
        // A first day that cannot be read is kept; the days count from the last open, three days ago.
        { "first day unreadable", "32/13/2026 25:61", "2027-01-02T16:00", "2027-01-02T10:00:00", Open(2, false, true, 4, 2) },
        // A last open that cannot be read is today's: the first day still counts.
        { "last open unreadable", "2027-01-02T16:00", "mardi 3 mars", "mardi 3 mars", Open(2, false, true, 4, 1) },
    };

    [Theory]
    [MemberData(nameof(EarlierTexts))]
    public void Stored_dates_of_earlier_builds_are_read_and_unreadable_ones_cost_no_counter(string name, string register, string lastOpen, string lastDay, string expected)
    {
        using var game = new Launches(new DateTime(2027, 1, 2, 10, 0, 0));
        // Set only after the first launch, which runs normally and makes the next one number 2.
        // The old texts then replace its dates just before the relaunch.
        game.BeforeStart = () =>
        {
            PlayerPrefs.SetString(ZUKController.RegisterDateKey, register);
            PlayerPrefs.SetString(ZUKController.LastOpenDateKey, lastOpen);
            PlayerPrefs.SetString(QVLocalData.LastDayKey, lastDay);
        };
        InRegion("en-GB", () => game.Relaunch(new DateTime(2027, 1, 5, 12, 0, 0)));
        // Uses True with a message, so that a failure names the case and shows the event that was
        // sent.
        Assert.True(expected == game.AppOpen(), $"{name}: {game.AppOpen()}");

        // One warning is expected for each unreadable text: none in the first case, one in the
        // second and two in the third, where last open and last day are both unreadable.
        var unreadable = new[] { register, lastOpen, lastDay }.Where(t => t.Contains("32/13") || t.Contains("mardi")).ToList();
        var warnings = game.Rig.Log.Where(e => e.Level == Velmora.Engine.Diagnostics.LogLevel.Warning && e.Message.StartsWith("The stored date ", StringComparison.Ordinal)).ToList();
        Assert.Equal(unreadable.Count, warnings.Count);
        // A readable earlier text is stored again in the current form; an unreadable first day is kept as it was.
        var storedRegister = PlayerPrefs.GetString(ZUKController.RegisterDateKey);
        Assert.Equal(register.Contains("32/13") ? register : "2027-01-02T16:00", storedRegister);
        // Checks the form and not the value, with optional seconds. In the third case the
        // unreadable last day has therefore been replaced by a readable one.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d(:\d\d)?$", PlayerPrefs.GetString(QVLocalData.LastDayKey));
    }

    [Fact]
    public void Every_twenty_seconds_of_run_time_send_app_run_and_the_total()
    {
        // Starts with 100 seconds of earlier play, so the total after the first report must be 100
        // + 20 = 120.
        using var game = new Launches(beforeStart: () => PlayerPrefs.SetInt("TotalOnLineTime", 100));
        game.Rig.RunSeconds(19.9);
        Assert.Empty(Delivered.Events(id => id == "app_run"));

        game.Rig.RunSeconds(0.1);
        Assert.Equal(new[] { """app_run {"_duration":20,"_day":1,"user_day":1}""" }, Delivered.Events(id => id == "app_run"));
        Assert.Equal("""{"_active_duration":120.0}""", Delivered.Properties().Last());
        // The running count goes back to zero with each report, which is what makes the next one
        // due after another twenty seconds.
        Assert.Equal(0, QVLocalData.OnLineTime);
        Assert.Equal(120, QVLocalData.TotalOnLineTime);

        game.Rig.RunSeconds(20);
        Assert.Equal(2, Delivered.Events(id => id == "app_run").Count);
    }

    [Fact]
    public void Focus_events_report_the_time_away_in_milliseconds()
    {
        using var game = new Launches();
        game.Rig.RunSeconds(2);
        // No loss of focus came before this, so the time away is counted from zero and equals the
        // whole run time so far.
        game.Rig.Host.NotifyFocus(true);
        game.Rig.Step();
        // Read after the step and before another one, so it is the time of the frame that sent the
        // event.
        int gained = Ms();
        Assert.Equal($$"""app_foreground {"background_duration":{{gained}},"_day":1,"user_day":1}""", Delivered.Events(id => id == "app_foreground").Single());

        game.Rig.Host.NotifyFocus(false);
        game.Rig.Step();
        int lost = Ms();
        game.Rig.RunSeconds(3.25);
        game.Rig.Host.NotifyFocus(true);
        game.Rig.Step();
        Assert.Equal("""app_background {"mode_name":"back","_day":1,"user_day":1}""", Delivered.Events(id => id == "app_background").Single());
        Assert.Equal($$"""app_foreground {"background_duration":{{Ms() - lost}},"_day":1,"user_day":1}""", Delivered.Events(id => id == "app_foreground").Last());
        // The lower bound is the 3.25 seconds run. The 34 ms above it leave room for the extra
        // frame stepped after regaining focus and for rounding up.
        Assert.InRange(Ms() - lost, 3250, 3284);
    }

    /// <summary>
    /// Rounds up to whole milliseconds. The exact comparisons depend on this matching the rounding
    /// of the reported times; the time away is the difference of two rounded values, not a rounded
    /// difference.
    /// </summary>
    private static int Ms() => (int)Math.Ceiling(Time.realtimeSinceStartupAsDouble * 1000);

    /// <summary>A device with enough memory for the milestones, whatever machine runs the test.</summary>
    private sealed class FourGigabytes : IDeviceInfo
    {
        /// <summary>
        /// 3900 MB is about 3.8 GB and is reported rounded up, as 4.
        /// </summary>
        public long SystemMemoryMegabytes() => 3900;
        public bool IsPad() => false;
    }

    [Fact]
    public void The_fifth_ad_is_a_milestone_and_fifty_ads_are_past_the_last()
    {
        using var game = new Launches(beforeStart: () =>
        {
            // The memory size is reported during the start-up, so the device has to be replaced
            // before the boot.
            Platforms.Device = new FourGigabytes();
            PlayerPrefs.SetInt("IntsertAdShowedCount", 4);
        });
        Assert.Equal(new[] { """{"_memory_size":4}""", """{"is_system_rooted":0}""" },
            Delivered.Properties().Where(p => p.Contains("_memory_size") || p.Contains("is_system_rooted")).TakeLast(2));

        // Four saved interstitials and this video make five ads, the milestone. The second video
        // makes six, which reports nothing.
        AdsController.PlayRewardAd(null, ADPosition.LevelHelpRewardAd);
        game.Rig.Step();
        AdsController.PlayRewardAd(null, ADPosition.LevelHelpRewardAd);
        game.Rig.Step();
        Assert.Equal(6, QVLocalData.IntsertAdShowedCount + QVLocalData.RewardAdShowedCount);
        Assert.Equal(new[] { "[AF]上报总广告次数：5" }, Milestones(game.Rig));
        Assert.Single(game.Rig.Log, e => e.Message == "[AF] event video_count_5");

        // Setting the counter is enough to trigger the check, without an ad. With the four
        // interstitials, 41 gives 45, a milestone, and 46 gives 50, which is past the last one.
        QVLocalData.RewardAdShowedCount = 41;
        QVLocalData.RewardAdShowedCount = 46;
        Assert.Equal(new[] { "[AF]上报总广告次数：5", "[AF]上报总广告次数：45" }, Milestones(game.Rig));
    }

    private sealed class Memory(long megabytes) : IDeviceInfo
    {
        public long SystemMemoryMegabytes() => megabytes;
        public bool IsPad() => false;
    }

    /// <summary>Milestones are for devices of 3 GB and more, counted in whole gigabytes rounded up: both sides of each edge.</summary>
    [Theory]
    [InlineData(2048, 2, false)]
    [InlineData(2049, 3, true)]
    [InlineData(3072, 3, true)]
    public void The_ad_milestone_is_sent_from_three_gigabytes_of_memory(long megabytes, int gigabytes, bool sent)
    {
        using var game = new Launches(beforeStart: () =>
        {
            Platforms.Device = new Memory(megabytes);
            PlayerPrefs.SetInt("IntsertAdShowedCount", 4);
        });
        // The size is reported for devices below the limit too; only the milestone is held back.
        Assert.Contains("{\"_memory_size\":" + gigabytes + "}", Delivered.Properties());
        // The fifth ad after the four preset ones, so the count is right in all three cases and
        // memory alone decides.
        AdsController.PlayRewardAd(null, ADPosition.LevelHelpRewardAd);
        game.Rig.Step();
        Assert.Equal(5, QVLocalData.IntsertAdShowedCount + QVLocalData.RewardAdShowedCount);
        Assert.Equal(sent ? new[] { "[AF]上报总广告次数：5" } : Array.Empty<string>(), Milestones(game.Rig));
    }

    /// <summary>
    /// Matches the prefix without its number, so unexpected milestones show up in the comparison as
    /// well.
    /// </summary>
    private static List<string> Milestones(GameRig rig)
        => rig.Log.Where(e => e.Message.StartsWith("[AF]上报总广告次数", StringComparison.Ordinal)).Select(e => e.Message).ToList();

    [Fact]
    public void Run_time_milestones_come_every_five_minutes_of_total_play()
    {
        using var game = new Launches(beforeStart: () =>
        {
            Platforms.Device = new FourGigabytes();
            // 297 seconds and the four run below make 301, just past 300 seconds or five minutes.
            // Four seconds are too few for the twenty-second report, so the milestone does not
            // wait for it.
            PlayerPrefs.SetInt("TotalOnLineTime", 297);
        });
        game.Rig.RunSeconds(4);
        Assert.Equal(new[] { "[AF]上报用户时长:5" },
            game.Rig.Log.Where(e => e.Message.StartsWith("[AF]上报用户时长", StringComparison.Ordinal)).Select(e => e.Message));
        Assert.Contains(game.Rig.Log, e => e.Message == "[AF] event online_time_Lv.5");
    }

    [Fact]
    public void Without_a_developer_key_the_attribution_says_so_and_reports_nothing()
    {
        Expectation? missing = null;
        using var rig = new GameRig(new RigOptions
        {
            Settings = { ["AfDevKey"] = "" },
            BeforeBoot = r =>
            {
                Platforms.Device = new FourGigabytes();
                // Opened inside the boot callback because the error is logged while the rig's
                // constructor is still starting the game. It is closed as soon as the constructor
                // returns.
                missing = r.ExpectError(AttributionManager.MissingKeyError);
            },
        });
        missing!.Dispose();
        Assert.Equal("请在菜单栏【SDK】中检查AfDevKey", rig.Log.Single(e => e.Message.Contains("AfDevKey")).Message);
        // The device has enough memory, so it is the missing key that keeps the size from being
        // reported.
        Assert.DoesNotContain(Delivered.Properties(), p => p.Contains("_memory_size"));
        // Five ads would be a milestone if there were a key.
        QVLocalData.RewardAdShowedCount = 5;
        Assert.Empty(Milestones(rig));
        Assert.NotNull(rig.Find("AttributionManager"));
    }

    /// <summary>
    /// Columns: conversion data, the source expected to be sent, and the natural-user flag, where
    /// null means the stored flag is left alone. An organic status is recognised in any case and
    /// outranks a media source; other sources are put in lower case. Without a status the media
    /// source is ignored and the source is empty.
    /// </summary>
    public static TheoryData<string, string, bool?> Conversions => new()
    {
        { """{"af_status":"Non-organic","media_source":"FaceBook_Ads","campaign":"x"}""", "facebook_ads", false },
        { """{"af_status":"Organic"}""", "organic", true },
        { """{"af_status":"ORGANIC","media_source":"Ignored"}""", "organic", true },
        { """{"af_status":"Non-organic"}""", "", null },
        { """{"media_source":"tiktok"}""", "", null },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Conversion_data_decides_the_source_and_the_natural_user_flag(string data, string source, bool? nature)
    {
        using var rig = Booted.Game();
        QVLocalData.IsNatureUser = true;
        // The 7 is also a marker: still finding it afterwards proves that the handler did not
        // write the flag. Where true is expected, only the handler can have stored it.
        PlayerPrefs.SetInt("IsNatureUser", 7); // neither 1 nor 0: reads as false
        AttributionManager.Instance.onConversionDataSuccess(data);

        // The source is sent even when it is empty, so a row without a usable source still
        // delivers a property.
        Assert.Equal(JsonSerializer.Serialize(new Dictionary<string, string> { ["afsource"] = source }), Delivered.Properties().Last());
        if (nature is { } n) Assert.Equal(n, QVLocalData.IsNatureUser);
        else Assert.Equal(7, PlayerPrefs.GetInt("IsNatureUser"));
        Assert.Contains(rig.Log, e => e.Message == "[AF] didReceiveConversionData: " + data);
    }

    [Fact]
    public void Empty_or_unreadable_conversion_data_changes_nothing()
    {
        using var rig = Booted.Game();
        int before = Delivered.Properties().Count;
        // Valid JSON with no fields sends nothing at all, unlike data with fields but no usable
        // source, which sends an empty one.
        AttributionManager.Instance.onConversionDataSuccess("{}");
        // Text that cannot be parsed must not throw out of the callback, or the test would end
        // here.
        AttributionManager.Instance.onConversionDataSuccess("not json");
        AttributionManager.Instance.onConversionDataFail("timeout");
        Assert.Equal(before, Delivered.Properties().Count);
        Assert.Contains(rig.Log, e => e.Message == "[AF] didReceiveConversionDataWithError: timeout");
    }
}
