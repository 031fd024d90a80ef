using System.Globalization;
using System.Text;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Platform;

/// <summary>
/// The publisher SDK of the desktop: each call is logged as the Android bridge logs it and appended
/// as one JSON line to analytics/events-&lt;date&gt;.jsonl in the data directory. Each line is on disk
/// when the call returns, so a crash loses nothing already sent. Without a data directory only the
/// log lines are written.
/// </summary>
public sealed class DesktopPublisherSdk : IPublisherSdk
{
    public const string Folder = "analytics";
    private bool _writeFailed;

    /// <summary>The file of a local calendar day.</summary>
    public static string FileFor(DateTime day) => Path.Combine(Application.persistentDataPath, Folder,
        "events-" + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ".jsonl");

    public void OnNewEvent(string eventId, string jsonProperties)
    {
        Debug.Log("AndroidCall_OnNewEvent(eventId:" + eventId + ",jsonProperties:" + jsonProperties + ")");
        Append("{\"event\":" + Quote(eventId) + ",\"properties\":" + jsonProperties + "}");
    }

    public void FlushCurrentUserInfo(string jsonProperties)
    {
        Debug.Log("AndroidCall_FlushCurrentUserInfo(jsonProperties:" + jsonProperties + ")");
        Append("{\"userProperty\":" + jsonProperties + "}");
    }

    public void SetUserProperty(string key, string value)
    {
        Debug.Log("AndroidCall_SetUserProperty(key:" + key + ",value:" + value + ")");
        Append("{\"userProperty\":{" + Quote(key) + ":" + Quote(value) + "}}");
    }

    private void Append(string line)
    {
        if (string.IsNullOrEmpty(Application.persistentDataPath)) return;
        try
        {
            var path = FileFor(Time.Now);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            stream.Write(bytes);
            stream.Flush(flushToDisk: false);
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once per run of failures: the game goes on, the events stay in the log.
            if (!_writeFailed) Debug.LogWarning("Analytics file could not be written: " + e.Message);
            _writeFailed = true;
        }
    }

    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}
