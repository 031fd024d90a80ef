/*
 * Exercises the static Debug log and the sinks behind it: the minimum level, the console sink, the
 * rolling file, and the lines logged while no sink is attached. Debug, LogSinks and Console.Out
 * are shared by the whole process, so rigs, sinks and the console writer are given back through
 * using blocks, finally blocks and Dispose. WriteOneOfEach supplies one line per level, which the
 * filter test reads from the rig's log and the file test reads back from disk.
 */
using System.Text;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Core;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Diagnostics;

/// <summary>
/// xUnit runs the classes of one collection one after another, so none of them touches the shared
/// console or sinks while one of these tests is running.
/// </summary>
[Collection(Audio.SoundDeviceCollection.Name)]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so the GUID gives each test its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "velmora-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The sinks go first, because Windows refuses to delete a log file that is still open.
        LogSinks.CloseAll();
        // Tests without a file never create the folder; the DirectoryNotFoundException that
        // follows is an IOException and is swallowed here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static void WriteOneOfEach()
    {
        Debug.Log("调试 line");
        Debug.LogWarning("warning line");
        Debug.LogError("配置出错了!");
        Debug.LogException(new InvalidOperationException("请检查代码!"));
    }

    [Theory]
    [InlineData(LogLevel.Error, new[] { LogLevel.Error, LogLevel.Exception })]
    [InlineData(LogLevel.Debug, new[] { LogLevel.Debug, LogLevel.Warning, LogLevel.Error, LogLevel.Exception })]
    public void The_level_filter_lets_through_what_the_build_allows(LogLevel minimum, LogLevel[] expected)
    {
        using var rig = new GameRig(new RigOptions { Boot = false, LogLevel = minimum });
        // Counts what the rig logged while it was set up, so that only the four new lines are
        // compared.
        int before = rig.Log.Count;
        WriteOneOfEach();
        Assert.Equal(expected, rig.Log.Skip(before).Select(e => e.Level));
        Assert.Contains(rig.TakeErrors(), e => e.Message == "配置出错了!");
    }

    [Fact]
    public void A_console_line_from_another_thread_waits_while_native_output_is_sent_nowhere()
    {
        // Added before Console.SetOut, so the last assertion holds only if the sink looks up
        // Console.Out when it writes.
        var sink = LogSinks.AddConsole();
        var previous = Console.Out;
        var console = new StringWriter();
        Console.SetOut(console);
        try
        {
            using var rig = GameRig.Bare();
            Task? other = null;
            bool waited = Engine.Audio.QuietNativeOutput.Run(() =>
            {
                other = Task.Run(() => Debug.Log("from another thread"));
                // The wait must be bounded: the line can only get through once Run returns, so an
                // endless wait would deadlock. False from Wait means still blocked, hence the
                // negation.
                return !other.Wait(TimeSpan.FromSeconds(0.3));
            });
            // Not awaited: the host's main-thread context would hold the continuation until a frame.
            Assert.True(SpinWait.SpinUntil(() => other!.IsCompleted, TimeSpan.FromSeconds(10)));

            Assert.True(waited, "the line was written while the output went nowhere");
            Assert.Contains("[DBG] from another thread", console.ToString());
        }
        finally
        {
            Console.SetOut(previous);
            sink.Dispose();
        }
    }

    [Fact]
    public void The_rolling_file_holds_utf8_lines_as_written_and_outlives_host_resets()
    {
        // Opened before the rig, so the rig's end falls within the sink's life.
        var sink = LogSinks.AddRollingFile(_dir, "velmora");
        using (var rig = new GameRig(new RigOptions { Boot = false, LogLevel = LogLevel.Error }))
        using (rig.ExpectError("配置出错了!"))
        using (rig.ExpectError("请检查代码!"))
        using (rig.ExpectError("braces"))
        {
            WriteOneOfEach();
            Debug.LogError("braces {0} and {name} stay as they are");
        }
        // The rig ran at Error; without this the Debug line below could be filtered out.
        Debug.MinimumLevel = LogLevel.Debug;
        Debug.Log("after the host: 死锁了! 强制玩家重置关卡");
        sink.Dispose();
        Debug.LogError("after the sink closed");

        var file = Assert.Single(Directory.GetFiles(LogSinks.LogDirectory(_dir), "velmora-*.log"));
        var bytes = File.ReadAllBytes(file);
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "no byte-order mark");
        // The strict decoder throws on a malformed byte instead of putting in a replacement
        // character. Splitting on '\n' alone leaves any '\r' in place, which would fail the
        // EndsWith checks.
        var lines = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.EndsWith("[ERR] 配置出错了!", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("[ERR] InvalidOperationException: 请检查代码!", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("[ERR] braces {0} and {name} stay as they are", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("[DBG] after the host: 死锁了! 强制玩家重置关卡", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("调试 line") || l.Contains("warning line") || l.Contains("after the sink closed"));
    }

    [Fact]
    public void The_console_sink_writes_lines_to_standard_output()
    {
        var previous = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        try
        {
            // Both usings end with the try block, so the sink is closed before the old writer
            // returns.
            using var rig = GameRig.Bare();
            using var sink = LogSinks.AddConsole();
            Debug.LogWarning("请在菜单栏【SDK】中检查各广告的ID");
        }
        finally { Console.SetOut(previous); }
        Assert.Contains("[WRN] 请在菜单栏【SDK】中检查各广告的ID", captured.ToString());
    }

    [Fact]
    public void Lines_written_before_any_sink_reach_the_first_sink_added()
    {
        // A game's own log state before anything listens to it.
        using var state = HostState.Enter(this);
        Debug.LogError("before the capture");
        var late = new CaptureSink();
        Debug.AddSink(late);
        Debug.LogError("after the capture");
        // Compares the whole sequence: the held line comes first, and neither line is lost or
        // doubled.
        Assert.Equal(new[] { "before the capture", "after the capture" }, late.Entries.Select(e => e.Message));
    }
}
