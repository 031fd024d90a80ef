using System.Diagnostics;
using System.Text;

namespace Velmora.Engine.Diagnostics;

/// <summary>
/// The steps of start-up, from the executable's entry to its first presented frame, each marked
/// when it ends. The window host logs them in one line when its first frame is on screen
/// ("Start-up: …"), which is also the end point the start-up benchmark waits for. It belongs to
/// the process, not to a host: a second host in one process marks nothing.
/// </summary>
public static class StartupSteps
{
    public const string LinePrefix = "Start-up: first frame presented ";
    private static readonly List<(string step, long at)> Steps = new(8);
    private static long _origin;
    private static bool _reported;

    /// <summary>The executable's entry: the steps count from here.</summary>
    public static void Begin()
    {
        _origin = Stopwatch.GetTimestamp();
        Steps.Clear();
        _reported = false;
    }

    /// <summary>Marks the end of a step; nothing before <see cref="Begin"/> or after the report.</summary>
    public static void Mark(string step)
    {
        if (_origin == 0 || _reported) return;
        Steps.Add((step, Stopwatch.GetTimestamp()));
    }

    /// <summary>Once, after the first frame is presented: "Start-up: first frame presented 412 ms
    /// after entry (settings 20 ms, window 140 ms, …)".</summary>
    public static void ReportFirstFrame()
    {
        if (_origin == 0 || _reported) return;
        Mark("first frame");
        _reported = true;
        Debug.Log(Describe());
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
