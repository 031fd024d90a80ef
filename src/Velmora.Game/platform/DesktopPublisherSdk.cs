using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Platform;

/// <summary>
/// The publisher SDK of the desktop: each call is logged as the Android bridge logs it and appended
/// as one JSON line to analytics/events-&lt;date&gt;.jsonl in the data directory. Each line is on disk
/// when the call returns, so a crash loses nothing already sent. Without a data directory only the
/// log lines are written.
/// </summary>
/// <remarks>
/// A line is put together in a kept buffer and written through a file handle kept open for the day's
/// file (opened again when the day or the data directory changes), so the run-time event sent every
/// 20 s allocates nothing; log lines are built only when the log keeps them.
/// </remarks>
public sealed class DesktopPublisherSdk : IPublisherSdk, IDisposable
{
    public const string Folder = "analytics";
    /// <summary>Days of events kept, and the most the folder keeps in all; older files go first.</summary>
    public const int KeptDays = 30;
    public const long KeptBytes = 50L * 1024 * 1024;
    private bool _writeFailed;
    private byte[] _line = new byte[256];
    private SafeFileHandle? _file;
    private string? _filePath, _fileDataPath;
    private DateTime _fileDay;
    private readonly Dictionary<string, string> _quoted = new(StringComparer.Ordinal);

    /// <summary>The file of a local calendar day.</summary>
    public static string FileFor(DateTime day) => Path.Combine(Application.persistentDataPath, Folder,
        "events-" + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ".jsonl");

    public void OnNewEvent(string eventId, string jsonProperties) => OnNewEvent(eventId, jsonProperties.AsSpan());

    public void OnNewEvent(string eventId, ReadOnlySpan<char> jsonProperties)
    {
        if (Debug.IsLogged(LogLevel.Debug)) Debug.Log(string.Concat("AndroidCall_OnNewEvent(eventId:" + eventId + ",jsonProperties:", jsonProperties, ")"));
        Append("{\"event\":", Quote(eventId), ",\"properties\":", jsonProperties, "}");
    }

    public void FlushCurrentUserInfo(string jsonProperties) => FlushCurrentUserInfo(jsonProperties.AsSpan());

    public void FlushCurrentUserInfo(ReadOnlySpan<char> jsonProperties)
    {
        if (Debug.IsLogged(LogLevel.Debug)) Debug.Log(string.Concat("AndroidCall_FlushCurrentUserInfo(jsonProperties:", jsonProperties, ")"));
        Append("{\"userProperty\":", "", "", jsonProperties, "}");
    }

    public void SetUserProperty(string key, string value)
    {
        Debug.Log("AndroidCall_SetUserProperty(key:" + key + ",value:" + value + ")");
        Append("{\"userProperty\":{", Quote(key), ":", Quote(value), "}}");
    }

    /// <summary>Closes the day's file; the next line opens it again.</summary>
    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
        _filePath = null;
    }

    /// <summary>Writes the five pieces and a line break as one line of UTF-8.</summary>
    private void Append(string a, string b, string c, ReadOnlySpan<char> d, string e)
    {
        if (string.IsNullOrEmpty(Application.persistentDataPath)) return;
        try
        {
            var file = DayFile();
            int length = Encoding.UTF8.GetMaxByteCount(a.Length + b.Length + c.Length + d.Length + e.Length + 1);
            if (_line.Length < length) _line = new byte[Math.Max(length, _line.Length * 2)];
            var dst = _line.AsSpan();
            int n = Encoding.UTF8.GetBytes(a, dst);
            n += Encoding.UTF8.GetBytes(b, dst[n..]);
            n += Encoding.UTF8.GetBytes(c, dst[n..]);
            n += Encoding.UTF8.GetBytes(d, dst[n..]);
            n += Encoding.UTF8.GetBytes(e, dst[n..]);
            dst[n++] = (byte)'\n';
            // At the file's end as it is now, so a file emptied or grown by someone else is appended to, not overwritten.
            RandomAccess.Write(file, _line.AsSpan(0, n), RandomAccess.GetLength(file));
            _writeFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Dispose();
            // Said once per run of failures: the game goes on, the events stay in the log.
            if (!_writeFailed) Debug.LogWarning("Analytics file could not be written: " + ex.Message);
            _writeFailed = true;
        }
    }

    /// <summary>The open handle of today's file in the current data directory.</summary>
    private SafeFileHandle DayFile()
    {
        var now = Time.Now;
        if (_file != null && now.Date == _fileDay && ReferenceEquals(_fileDataPath, Application.persistentDataPath) && File.Exists(_filePath))
            return _file;
        bool firstInThisDirectory = !ReferenceEquals(_fileDataPath, Application.persistentDataPath);
        Dispose();
        var path = FileFor(now);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (firstInThisDirectory) Prune(Path.GetDirectoryName(path)!, now.Date);
        _file = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _filePath = path;
        _fileDataPath = Application.persistentDataPath;
        _fileDay = now.Date;
        return _file;
    }

    /// <summary>
    /// At the first event of a run: the day files older than <see cref="KeptDays"/> days are deleted,
    /// then the oldest until the folder holds at most <see cref="KeptBytes"/>; today's file stays.
    /// </summary>
    public static void Prune(string folder, DateTime today)
    {
        try
        {
            var files = new List<(FileInfo file, DateTime day)>();
            foreach (var f in new DirectoryInfo(folder).GetFiles("events-*.jsonl"))
            {
                var name = Path.GetFileNameWithoutExtension(f.Name)["events-".Length..];
                if (DateTime.TryParseExact(name, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) files.Add((f, day));
            }
            files.Sort((a, b) => a.day.CompareTo(b.day));
            long total = files.Sum(f => f.file.Length);
            foreach (var (file, day) in files)
            {
                if (day >= today) break;
                if (day > today.AddDays(-KeptDays) && total <= KeptBytes) continue;
                total -= file.Length;
                file.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Old analytics files could not be removed: " + e.Message);
        }
    }

    /// <summary>A text as a JSON string, as the SDK has always quoted it; event ids come round again and again, so theirs are kept.</summary>
    private string Quote(string s)
    {
        if (_quoted.TryGetValue(s, out var quoted)) return quoted;
        quoted = System.Text.Json.JsonSerializer.Serialize(s);
        if (_quoted.Count < 512) _quoted[s] = quoted;
        return quoted;
    }
}
