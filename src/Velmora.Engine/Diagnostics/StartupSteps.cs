using System.Diagnostics;
using System.Text;

namespace Velmora.Engine.Diagnostics;

/// <summary>
/// The steps of start-up, from the executable's entry to its first presented frame, each marked
/// when it ends. The window host logs them in one line when its first frame is on screen
/// ("Start-up: …"), which is also the end point the start-up benchmark waits for. It belongs to
/// the process, not to a host (it begins before any host exists): the entry is set once, the
/// report is made once, and a second host in one process marks nothing.
/// </summary>
public static class StartupSteps
{
    public const string LinePrefix = "Start-up: first frame presented ";
    private static readonly List<(string step, long at)> Steps = new(8);
    private static long _origin;
    private static volatile bool _reported;

    /// <summary>The executable's entry: the steps count from here. Once a process; a later call changes nothing.</summary>
    public static void Begin() => Interlocked.CompareExchange(ref _origin, Stopwatch.GetTimestamp(), 0);

    /// <summary>Marks the end of a step; nothing before <see cref="Begin"/> or after the report.</summary>
    public static void Mark(string step)
    {
        lock (Steps)
            if (Interlocked.Read(ref _origin) != 0 && !_reported) Steps.Add((step, Stopwatch.GetTimestamp()));
    }

    /// <summary>Once, after the first frame is presented: "Start-up: first frame presented 412 ms
    /// after entry (settings 20 ms, window 140 ms, …)".</summary>
    public static void ReportFirstFrame()
    {
        // Asked every frame of a window; after the report, without the lock.
        if (_reported) return;
        string line;
        lock (Steps)
        {
            if (Interlocked.Read(ref _origin) == 0 || _reported) return;
            Mark("first frame");
            _reported = true;
            line = Describe();
        }
        Debug.Log(line);
    }

    internal static string Describe()
    {
        var line = new StringBuilder(LinePrefix);
        line.Append(Ms(Steps[^1].at - _origin)).Append(" ms after entry (");
        long from = _origin;
        for (int i = 0; i < Steps.Count; i++)
        {
            if (i > 0) line.Append(", ");
            line.Append(Steps[i].step).Append(' ').Append(Ms(Steps[i].at - from)).Append(" ms");
            from = Steps[i].at;
        }
        return line.Append(").").ToString();
    }

    private static string Ms(long ticks) =>
        (ticks * 1000.0 / Stopwatch.Frequency).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
}
