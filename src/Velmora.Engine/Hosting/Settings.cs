using System.Globalization;
using System.Text.Json;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Hosting;

/// <summary>
/// The game's settings: identifiers, hosts, pages, the font, the language and switches for kiosks
/// and tests. Layered, each over the one before: assets/appsettings.json, settings.json in the data
/// directory, VELMORA_* environment variables, the command line. Keys compare without case and
/// underscores, so VELMORA_FONT_PATH sets "FontPath".
/// </summary>
public sealed class Settings
{
    public const string EnvironmentPrefix = "VELMORA_";
    private readonly Dictionary<string, string> _values = new(StringComparer.OrdinalIgnoreCase);
    private sealed class Holder
    {
        public Settings Value = new();
    }

    /// <summary>The settings the running game reads (its host's).</summary>
    public static Settings Current
    {
        get => Core.HostState.Current.Get<Holder>().Value;
        set => Core.HostState.Current.Get<Holder>().Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IReadOnlyDictionary<string, string> Values => _values;

    public string? Get(string key) => _values.TryGetValue(Normalize(key), out var v) ? v : null;
    public string Get(string key, string fallback) => Get(key) ?? fallback;

    public int GetInt(string key, int fallback)
        => int.TryParse(Get(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public bool GetBool(string key, bool fallback)
    {
        var v = Get(key);
        if (v == null) return fallback;
        if (bool.TryParse(v, out var b)) return b;
        return v switch { "1" or "yes" or "on" => true, "0" or "no" or "off" => false, _ => fallback };
    }

    public void Set(string key, string? value)
    {
        if (value == null) _values.Remove(Normalize(key));
        else _values[Normalize(key)] = value;
    }

    private static readonly JsonDocumentOptions FileOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Reads a small JSON object as the settings files are read, so the JSON reader's first use
    /// (about 10 ms of loading and compiling) is paid on a worker at the executable's entry rather
    /// than on the way to the window. Changes no setting.
    /// </summary>
    public static Task WarmUpAhead() => Task.Run(() =>
    {
        using var doc = JsonDocument.Parse("{\"Msaa\": \"auto\", \"Uncapped\": false}", FileOptions);
        foreach (var p in doc.RootElement.EnumerateObject()) _ = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText();
    });

    /// <summary>Adds the entries of a flat JSON object file; a missing file adds nothing, a bad one logs an error.</summary>
    public void AddJsonFile(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), FileOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold a JSON object");
            // Read whole before any value counts: a file that fails half-way adds nothing.
            var entries = new List<KeyValuePair<string, string?>>();
            foreach (var p in doc.RootElement.EnumerateObject())
                entries.Add(new(p.Name, p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Null => null,
                    _ => p.Value.GetRawText(),
                }));
            foreach (var (k, v) in entries) Set(k, v);
        }
        // A text holding half a surrogate pair fails only when it is read: as malformed as broken JSON.
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Debug.LogError($"Settings file {path} could not be read ({e.Message}); its values are ignored.");
        }
    }

    /// <summary>Adds VELMORA_* variables (VELMORA_FONT_PATH sets "FontPath").</summary>
    public void AddEnvironment(System.Collections.IDictionary variables)
    {
        foreach (System.Collections.DictionaryEntry e in variables)
        {
            if (e.Key is not string k || !k.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase)) continue;
            Set(k[EnvironmentPrefix.Length..], e.Value as string);
        }
    }

    /// <summary>The usual layering for a data directory.</summary>
    public static Settings Load(string assetsRoot, string? dataDirectory, System.Collections.IDictionary? environment, IEnumerable<KeyValuePair<string, string>>? commandLine = null)
    {
        var s = new Settings();
        s.AddJsonFile(Path.Combine(assetsRoot, "appsettings.json"));
        if (dataDirectory != null) s.AddJsonFile(Path.Combine(dataDirectory, "settings.json"));
        if (environment != null) s.AddEnvironment(environment);
        if (commandLine != null)
            foreach (var (k, v) in commandLine) s.Set(k, v);
        return s;
    }

    private static string Normalize(string key) => key.Replace("_", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal);
}
