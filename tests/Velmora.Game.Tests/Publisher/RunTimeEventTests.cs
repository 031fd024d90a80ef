/*
 * Runs the booted game on simulated time and compares, character for character, the text of the
 * play-time event in the analytics file and in the log. FileLines reads the file of a given day,
 * so a test can ask which day a line went to. The rig's clock drives everything: each 20 s of run
 * time yields a user-property line with the running total, then the app_run event.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Platform;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Publisher;

/// <summary>
/// The run-time event goes out every 20 s from kept buffers; what reaches the analytics file and the
/// log must be the very same text as any other event's, every time it is sent.
/// </summary>
public sealed class RunTimeEventTests
{
    /// <summary>
    /// The event is identical at every sending, since _duration is the 20 s step and not the total;
    /// the growing total is in the _active_duration line.
    /// </summary>
    private const string RunEvent = """{"event":"app_run","properties":{"_duration":20,"_day":1,"user_day":1}}""";

    /// <summary>
    /// A missing file reads as no lines, so a test can ask about a day on which nothing was
    /// written.
    /// </summary>
    private static List<string> FileLines(DateTime day)
    {
        var path = DesktopPublisherSdk.FileFor(day);
        return File.Exists(path) ? File.ReadAllLines(path).ToList() : new List<string>();
    }

    [Fact]
    public void Each_run_time_event_writes_and_logs_the_same_lines_as_ever()
    {
        using var rig = Booted.Game();
        rig.RunSeconds(60);

        var filed = FileLines(Time.Now).Where(l => l.Contains("app_run") || l.Contains("_active_duration")).ToList();
        Assert.Equal(new[]
        {
            """{"userProperty":{"_active_duration":20.0}}""", RunEvent,
            """{"userProperty":{"_active_duration":40.0}}""", RunEvent,
            """{"userProperty":{"_active_duration":60.0}}""", RunEvent,
        }, filed);

        // Each sending logs four lines, so the last four are those of the 60 s sending.
        var logged = rig.Log.Select(e => e.Message).Where(m => m.Contains("app_run") || m.Contains("_active_duration")).TakeLast(4).ToList();
        Assert.Equal(new[]
        {
            """[----打点测试----]  FlushCurrentUserInfo:json=[{"_active_duration":60.0}]""",
            """AndroidCall_FlushCurrentUserInfo(jsonProperties:{"_active_duration":60.0})""",
            """[----打点测试----]  事件名：eventId=[app_run]      属性=[{"_duration":20,"_day":1,"user_day":1}]""",
            """AndroidCall_OnNewEvent(eventId:app_run,jsonProperties:{"_duration":20,"_day":1,"user_day":1})""",
        }, logged);
    }

    [Fact]
    public void A_run_past_midnight_files_its_events_under_the_new_day_and_a_log_of_errors_only_still_files_them()
    {
        // Ten seconds before midnight: the sending at 20 s falls at 00:00:10 on 3 March.
        using var rig = Booted.Game(now: new DateTime(2026, 3, 2, 23, 59, 50));
        Debug.MinimumLevel = LogLevel.Error; // as a release run logs
        rig.RunSeconds(20);

        Assert.DoesNotContain(RunEvent, FileLines(new DateTime(2026, 3, 2)));
        Assert.Equal(new[] { """{"userProperty":{"_active_duration":20.0}}""", RunEvent }, FileLines(new DateTime(2026, 3, 3)));
        Assert.DoesNotContain(rig.Log, e => e.Message.Contains("app_run"));
    }

    [Fact]
    public void An_analytics_file_removed_while_the_game_runs_is_made_again_for_the_next_line()
    {
        using var rig = Booted.Game();
        rig.RunSeconds(20);
        File.Delete(DesktopPublisherSdk.FileFor(Time.Now));
        rig.RunSeconds(20);
        Assert.Equal(new[] { """{"userProperty":{"_active_duration":40.0}}""", RunEvent }, FileLines(Time.Now));
    }
}
