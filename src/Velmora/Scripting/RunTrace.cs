using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Gameplay;
using Velmora.Game.Platform;
using Velmora.Game.UI;

namespace Velmora.Scripting;

/// <summary>
/// What a scripted run saw, one JSON object a line with the frame it happened in: the script's steps,
/// play-state changes, panels opened and closed, analytics events and user properties handed to the
/// publisher's SDK, sounds started, error lines and assertions. The play state and the open panels are
/// compared after every frame; events, sounds and log lines are written as they happen. Every line the
/// run logs is also kept, so a script can assert one.
/// </summary>
internal sealed class RunTrace : ILogSink, IDisposable
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly object _gate = new();
    private readonly StreamWriter? _file;
    private readonly List<LogEntry> _log = new();
    private readonly Dictionary<string, PanelBase> _panels = new(StringComparer.Ordinal);
    private readonly List<string> _gone = new();
    private GameState? _state;

    /// <summary>A trace kept in memory only (no <paramref name="path"/>) or written to the file, replaced if it exists.</summary>
    public RunTrace(string? path)
    {
        if (path == null) return;
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { } dir) Directory.CreateDirectory(dir);
        _file = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = false };
    }

    /// <summary>Lines logged in the run so far (at the levels the log lets through).</summary>
    public IReadOnlyList<LogEntry> Log
    {
        get { lock (_gate) return _log.ToArray(); }
    }

    /// <summary>Starts listening: the log, sounds, and the publisher's SDK (before the game boots, so "app_open" is seen).</summary>
    public void Attach()
    {
        Debug.AddSink(this);
        AudioSystem.Started = Sound;
        Platforms.PublisherSdk = new TracedPublisherSdk(Platforms.PublisherSdk, this);
    }

    public void Detach()
    {
        Debug.RemoveSink(this);
        AudioSystem.Started = null;
    }

    /// <summary>After each frame: a changed play state, panels that closed and panels that opened.</summary>
    public void AfterFrame()
    {
        if (GameManager.Instance is { IsDestroyed: false } game && game.CurGameState != _state)
        {
            var from = _state;
            _state = game.CurGameState;
            Line("state", w =>
            {
                if (from is { } f) w.WriteString("from", f.ToString());
                else w.WriteNull("from");
                w.WriteString("to", _state.ToString());
            });
        }
        if (UIManager.Instance is not { IsDestroyed: false } ui) return;
        _gone.Clear();
        foreach (var (name, panel) in _panels)
            if (!ui.panels.TryGetValue(name, out var now) || now != panel || panel.IsDestroyed) _gone.Add(name);
        foreach (var name in _gone)
        {
            _panels.Remove(name);
            Panel(name, false);
        }
        foreach (var (name, panel) in ui.panels)
        {
            if (_panels.ContainsKey(name) || panel.IsDestroyed) continue;
            _panels[name] = panel;
            Panel(name, true);
        }
    }

    public void Start(string script, int steps) => Line("start", w =>
    {
        w.WriteString("script", script);
        w.WriteNumber("steps", steps);
    });

    public void Step(ScriptStep step, string detail) => Line("step", w =>
    {
        w.WriteNumber("step", step.Number);
        w.WriteNumber("line", step.Line);
        w.WriteString("do", step.Kind);
        w.WriteString("detail", detail);
    });

    /// <summary>An assertion (or a wait's condition, or a step that could not be carried out) and whether it held.</summary>
    public void Assertion(ScriptStep step, string what, bool passed, string actual) => Line("assert", w =>
    {
        w.WriteNumber("step", step.Number);
        w.WriteNumber("line", step.Line);
        w.WriteString("do", step.Kind);
        w.WriteString("assert", what);
        w.WriteBoolean("passed", passed);
        w.WriteString("actual", actual);
    });

    public void End(int assertions, int failed, int exitCode) => Line("end", w =>
    {
        w.WriteNumber("assertions", assertions);
        w.WriteNumber("failed", failed);
        w.WriteNumber("exit", exitCode);
    });

    private void Panel(string name, bool open) => Line("panel", w =>
    {
        w.WriteString("panel", name);
        w.WriteBoolean("open", open);
    });

    private void Sound(AudioVoice voice) => Line("sound", w =>
    {
        w.WriteString("clip", voice.Clip.name);
        w.WriteBoolean("loop", voice.Loop);
        w.WriteNumber("volume", Math.Round(voice.Volume, 3));
    });

    internal void Analytics(string eventId, string json) => Line("analytics", w =>
    {
        w.WriteString("event", eventId);
        w.WritePropertyName("properties");
        WriteJson(w, json);
    });

    /// <summary>User properties handed over as one JSON object ({"_current_level": 3}).</summary>
    internal void Properties(string json) => Line("property", w =>
    {
        w.WritePropertyName("properties");
        WriteJson(w, json);
    });

    internal void Property(string key, string value) => Line("property", w =>
    {
        w.WriteString("key", key);
        w.WriteString("value", value);
    });

    public void Write(LogLevel level, string message, Exception? exception)
    {
        lock (_gate) _log.Add(new LogEntry(level, message, exception));
        if (level < LogLevel.Error) return;
        Line("error", w =>
        {
            w.WriteString("level", level.ToString());
            w.WriteString("message", message);
        });
    }

    /// <summary>The game's JSON as it is; text that is not JSON goes in as a string.</summary>
    private static void WriteJson(Utf8JsonWriter w, string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            doc.RootElement.WriteTo(w);
        }
        catch (JsonException) { w.WriteStringValue(json); }
    }

    private void Line(string kind, Action<Utf8JsonWriter> body)
    {
        if (_file == null) return;
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", Time.frameCount);
            w.WriteString("kind", kind);
            body(w);
            w.WriteEndObject();
        }
        lock (_gate)
        {
            _file.Write(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
            _file.Write('\n');
        }
    }

    public void Dispose()
    {
        Detach();
        lock (_gate) _file?.Dispose();
    }

    /// <summary>The publisher's SDK with every event and user property also written to the trace.</summary>
    private sealed class TracedPublisherSdk(IPublisherSdk inner, RunTrace trace) : IPublisherSdk
    {
        public void OnNewEvent(string eventId, string jsonProperties)
        {
            trace.Analytics(eventId, jsonProperties);
            inner.OnNewEvent(eventId, jsonProperties);
        }

        public void FlushCurrentUserInfo(string jsonProperties)
        {
            trace.Properties(jsonProperties);
            inner.FlushCurrentUserInfo(jsonProperties);
        }

        public void SetUserProperty(string key, string value)
        {
            trace.Property(key, value);
            inner.SetUserProperty(key, value);
        }
    }
}
