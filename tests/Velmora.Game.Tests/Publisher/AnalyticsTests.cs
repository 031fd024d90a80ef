/*
 * Checks the exact text that analytics calls deliver, both in the analytics file, read through
 * Delivered, and in the log lines written by the publisher bridge, read through Bridge. Some tests
 * boot the real start scene; others use an unbooted rig and call ZUKController.Init themselves,
 * because what is sent before it is lost. A booted game has already delivered lines of its own, so
 * tests filter by event id, remember a count or look at the last entries. The final test compares
 * the log and the file entry by entry.
 */
using QV;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Publisher;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Matches ordinally from the start of the message, so a longer marker that includes the event
    /// id narrows the result to one event.
    /// </summary>
    private static List<string> Bridge(GameRig rig, string marker)
        => rig.Log.Where(e => e.Message.StartsWith(marker, StringComparison.Ordinal)).Select(e => e.Message).ToList();

    [Fact]
    public void A_won_level_is_reported_with_its_parameters_in_order_then_the_day_counters()
    {
        using var rig = Booted.Game();
        AnalyticsController.RBIGameSucessLevel(7, 41, 3, 2, "1");

        // The parameters keep the order of the call: 7, 41, 3, 2 and then "1", which stays quoted
        // because it was passed as a string. The two day counters come after them.
        const string json = """{"mode_level":7,"_duration":41,"activity_step_old":3,"activity_step_old2":2,"activity_param1":"1","_day":1,"user_day":1}""";
        Assert.Equal("game_complete " + json, Delivered.Events(id => id == "game_complete").Single());
        Assert.Equal("[----打点测试----]  事件名：eventId=[game_complete]      属性=[" + json + "]", Bridge(rig, "[----打点测试----]  事件名：eventId=[game_complete]").Single());
        Assert.Equal("AndroidCall_OnNewEvent(eventId:game_complete,jsonProperties:" + json + ")", Bridge(rig, "AndroidCall_OnNewEvent(eventId:game_complete").Single());
    }

    [Fact]
    public void Pairs_with_a_key_left_over_log_the_error_and_send_nothing()
    {
        using var rig = Booted.Game();
        // Booting has already delivered lines, so the check is that the count stays the same, not
        // that the file is empty.
        int before = Delivered.Lines().Count;
        // Three values make one pair and a lone key. The whole event is dropped, including the
        // complete pair.
        AnalyticsController.Event("ui_open", new object[] { "ui_name", "set", "extra" });
        Assert.Equal("[BuriedPoint] Event( string eventID, params object[] args ) Error: args length % 2 != 0", rig.Logged("[BuriedPoint]").Single().Message);
        Assert.Equal(before, Delivered.Lines().Count);
    }

    [Fact]
    public void A_key_given_twice_or_a_callers_own_day_counter_is_an_error_and_the_event_still_goes_out()
    {
        using var rig = Booted.Game();
        // The first value, "set", wins and "level" is discarded.
        AnalyticsController.Event("ui_open", "ui_name", "set", "ui_name", "level");
        // The caller's 99 is replaced by the real counter, 1, which is written after the caller's
        // own keys.
        AnalyticsController.Event("custom", new Dictionary<string, object> { ["_day"] = 99, ["a"] = 1 });
        Assert.Equal("[BuriedPoint] Event ui_open: the key \"ui_name\" is given twice; the first value is sent.", rig.Logged("given twice").Single().Message);
        Assert.Single(rig.Logged("the day counters replace them"));
        Assert.Equal(new[] { """ui_open {"ui_name":"set","_day":1,"user_day":1}""" }, Delivered.Events(id => id == "ui_open"));
        Assert.Equal(new[] { """custom {"a":1,"_day":1,"user_day":1}""" }, Delivered.Events(id => id == "custom"));
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(1.49f, 1)]
    public void The_loading_time_rounds_halves_to_the_even_second(float seconds, int sent)
    {
        using var rig = new GameRig(new RigOptions { Boot = false });
        // The unbooted rig has no publisher bridge until this call, and without it the event would
        // be lost.
        ZUKController.Init(new ZUKDesktopPlatform());
        AnalyticsController.UploadLoadingOverEvent(seconds);
        Assert.Equal($$"""app_home {"_duration":{{sent}},"_day":1,"user_day":1}""", Delivered.Events(id => id == "app_home").Single());
    }

    [Fact]
    public void Events_and_properties_before_the_start_up_are_lost()
    {
        using var rig = new GameRig(new RigOptions { Boot = false });
        AnalyticsController.RBIGameClickBtn("level");
        AnalyticsController.SetCurrentLevelProperty(3);
        Assert.Empty(Delivered.Lines());
        Assert.Empty(Bridge(rig, "[----打点测试----]"));

        ZUKController.Init(new ZUKDesktopPlatform());
        // Only this click turns up below, so the earlier one was dropped and not queued for
        // delivery after the start-up.
        AnalyticsController.RBIGameClickBtn("set");
        Assert.Equal(new[] { """ui_open {"ui_name":"set","_day":1,"user_day":1}""" }, Delivered.Events(id => id == "ui_open"));
    }

    /// <summary>
    /// Expected encodings: a whole double gains ".0", 1e21 keeps its exponent form, and NaN becomes
    /// null because JSON has no such number. The float 0.1 is written in its short form and not
    /// widened to double digits. In strings, quotes, line breaks and backslashes are escaped, while
    /// Chinese text stays readable.
    /// </summary>
    public static TheoryData<object, string> Values => new()
    {
        { 20.0, """{"_active_duration":20.0}""" },
        { 20.5, """{"_active_duration":20.5}""" },
        { 1e21, """{"_active_duration":1E+21}""" },
        { double.NaN, """{"_active_duration":null}""" },
        { 0.1f, """{"_active_duration":0.1}""" },
        { -3, """{"_active_duration":-3}""" },
        { false, """{"_active_duration":false}""" },
        { "say \"hi\"\n\\ 你好", """{"_active_duration":"say \"hi\"\n\\ 你好"}""" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_are_encoded_as_json_with_floats_always_showing_a_fraction(object value, string json)
    {
        using var rig = new GameRig(new RigOptions { Boot = false });
        ZUKController.Init(new ZUKDesktopPlatform());
        // Counted after Init, so properties sent by the start-up are skipped below.
        int before = Delivered.Properties().Count;
        ZUKController.FlushCurrentUserInfo("_active_duration", value);
        Assert.Equal(json, Delivered.Properties().Skip(before).Single());
        Assert.Equal("[----打点测试----]  FlushCurrentUserInfo:json=[" + json + "]", Bridge(rig, "[----打点测试----]  FlushCurrentUserInfo").Last());
        Assert.Equal("AndroidCall_FlushCurrentUserInfo(jsonProperties:" + json + ")", Bridge(rig, "AndroidCall_FlushCurrentUserInfo").Last());

        // The typed forms, written into a kept buffer, give the very same text.
        switch (value)
        {
            // Each pattern gives the value its static type, so overload resolution picks the typed
            // form instead of the object one used above. Booleans and strings end the test at the
            // default case.
            case double d: ZUKController.FlushCurrentUserInfo("_active_duration", d); break;
            case float f: ZUKController.FlushCurrentUserInfo("_active_duration", f); break;
            case int i: ZUKController.FlushCurrentUserInfo("_active_duration", i); break;
            default: return;
        }
        // One entry from the object form and one from the typed form, with identical text.
        Assert.Equal(new[] { json, json }, Delivered.Properties().Skip(before));
        Assert.Equal("[----打点测试----]  FlushCurrentUserInfo:json=[" + json + "]", Bridge(rig, "[----打点测试----]  FlushCurrentUserInfo").Last());
    }

    [Fact]
    public void The_tablet_flag_goes_out_as_a_whole_number_and_every_ad_event_names_its_scene_and_level()
    {
        using var rig = Booted.Game();
        AnalyticsController.SetDeviceIsPadProperty(true);
        AnalyticsController.SetDeviceIsPadProperty(false);
        // Start-up delivers properties too, so only the last two are compared.
        Assert.Equal(new[] { """{"is_system_rooted":1}""", """{"is_system_rooted":0}""" }, Delivered.Properties().TakeLast(2));

        rig.Game.curGameLevel = 9;
        // Neither this event type nor the next one sends anything: the list below holds the
        // interstitial event alone.
        AnalyticsController.UploadRewardAdEvent(RewardAdEventType.展示按钮, ADPosition.LevelHelpRewardAd);
        AnalyticsController.UploadRewardAdEvent(RewardAdEventType.关闭广告, ADPosition.LevelHelpRewardAd);
        AnalyticsController.UploadInsertAdEvent(InsertAdEventType.无广告, ADPosition.LevelSelectExitInsertAd);
        Assert.Equal(new[] { """insert_nonet {"video_name":"select_back","mode_level":9,"_day":1,"user_day":1}""" },
            Delivered.Events(id => id.StartsWith("video_") || id.StartsWith("insert_")));
    }

    [Fact]
    public void At_start_up_analytics_days_older_than_30_and_the_oldest_beyond_50_MB_are_removed()
    {
        var kept = new List<string>();
        using var rig = new GameRig(new RigOptions
        {
            BeforeBoot = r =>
            {
                // Runs before the boot, so the files are already in place when the start-up does
                // its clean-up.
                var folder = Directory.CreateDirectory(Path.Combine(r.DataDirectory, Velmora.Game.Platform.DesktopPublisherSdk.Folder)).FullName;
                // File names are dated by the engine's clock, which the rig may have set, and not
                // by the machine's.
                var today = Velmora.Engine.Core.Time.Now.Date;
                // Days ago and megabytes: 40 and 31 days are too old; of the rest, 20 MB + 20 MB + 15 MB is over 50 MB, so day 12 goes too.
                foreach (var (ago, mb) in new[] { (40, 1), (31, 1), (12, 20), (5, 20), (1, 15), (0, 1) })
                {
                    var path = Path.Combine(folder, $"events-{today.AddDays(-ago):yyyy-MM-dd}.jsonl");
                    // SetLength gives the file its size without writing the content. Once day 12
                    // is gone, 20 + 15 + 1 = 36 MB remain, under the limit.
                    using (var f = File.Create(path)) f.SetLength(mb * 1024L * 1024);
                    if (ago is 5 or 1 or 0) kept.Add(Path.GetFileName(path));
                }
                // Shows that the clean-up leaves files with other names alone.
                File.WriteAllText(Path.Combine(folder, "notes.txt"), "not an events file");
            },
        });
        // Both lists are sorted, since a directory listing promises no order.
        var left = Directory.GetFiles(Path.Combine(rig.DataDirectory, Velmora.Game.Platform.DesktopPublisherSdk.Folder)).Select(p => Path.GetFileName(p)!).Order().ToList();
        Assert.Equal(kept.Append("notes.txt").Order().ToList(), left);
    }

    [Fact]
    public void The_analytics_file_holds_exactly_what_the_bridge_delivered_in_order()
    {
        using var rig = Booted.Game();
        AnalyticsController.RBIGameStartEvent(4, "0");
        AnalyticsController.SetCurrentLevelProperty(4);
        AnalyticsController.RBIGameLevelSelect("4");
        AnalyticsController.Event("custom", new Dictionary<string, object> { ["a"] = 1.25f, ["b"] = "x" });
        // Long enough to pass the twenty-second mark, so a timed "app_run" event takes part in the
        // comparison too.
        rig.RunSeconds(20.5);

        var bridged = new List<string>();
        foreach (var line in Bridge(rig, "[----打点测试----]"))
        {
            // An event line holds "=[" twice, first around the id and then around the JSON, so the
            // last one is taken. The closing bracket is cut off by ^1.
            var start = line.LastIndexOf("=[", StringComparison.Ordinal) + 2;
            var json = line[start..^1];
            // IndexOf gives -1 when there is no id, which makes this 8; a match gives at least 9.
            // So "id > 8" separates events from user properties.
            int id = line.IndexOf("eventId=[", StringComparison.Ordinal) + 9;
            bridged.Add(id > 8 ? line[id..line.IndexOf(']', id)] + " " + json : json);
        }
        var filed = Delivered.Lines().Select(l => l.id == null ? l.json : l.id + " " + l.json).ToList();
        Assert.Equal(bridged, filed);
        Assert.Contains("app_run {\"_duration\":20,\"_day\":1,\"user_day\":1}", filed);
        Assert.Contains("custom {\"a\":1.25,\"b\":\"x\",\"_day\":1,\"user_day\":1}", filed);
    }
}
