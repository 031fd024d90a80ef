/*
 * Condenses the log lines that Delivered.Lines yields into short strings a test can compare whole,
 * parsing the log afresh on every read of Calls, so the newest report is the last item.
 */
using System.Text.Json;
using Velmora.Game.Tests.Publisher;

namespace Velmora.Game.Tests.Flow;

/// <summary>The game flow's reports as the publisher SDK received them, in a short form ("win 3 2 4 2 1").</summary>
public sealed class DeliveredReports
{
    public List<string> Calls
    {
        get
        {
            var list = new List<string>();
            foreach (var (id, json) in Delivered.Lines())
            {
                using var doc = JsonDocument.Parse(json);
                var p = doc.RootElement;
                string Get(string key) => p.GetProperty(key).ToString();
                switch (id)
                {
                    // A line without an id counts only if it carries _current_level; with no
                    // default case, other ids are dropped. A listed id whose line lacks a wanted
                    // key throws from GetProperty.
                    case null when p.TryGetProperty("_current_level", out var level): list.Add($"level {level}"); break;
                    case "game_start": list.Add($"start {Get("mode_level")} {Get("activity_param1")}"); break;
                    case "game_fail": list.Add($"fail {Get("mode_level")} {Get("_duration")}"); break;
                    case "game_complete":
                        list.Add($"win {Get("mode_level")} {Get("_duration")} {Get("activity_step_old")} {Get("activity_step_old2")} {Get("activity_param1")}");
                        break;
                }
            }
            return list;
        }
    }
}
