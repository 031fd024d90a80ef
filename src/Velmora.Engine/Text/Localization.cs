using System.Text.Json;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Text;

/// <summary>
/// Texts by term id in the current language, from assets/Localization/&lt;language&gt;.json (an
/// object of term id → text). A term missing from the current language falls back to English; a
/// term missing there too shows its id. Each missing term is logged once.
/// </summary>
public static class Localization
{
    public const string DefaultLanguage = "en";
    private const string Folder = "Localization/";

    private sealed class State
    {
        public readonly Dictionary<string, Dictionary<string, string>> Tables = new();
        public readonly HashSet<string> Reported = new();
        public string Language = DefaultLanguage;
        public int Version;
    }

    private static State S => HostState.Current.Get<State>();


    /// <summary>The current language ("en", "zh"); changing it makes texts with a term show the new language.</summary>
    public static string language
    {
        get => S.Language;
        set
        {
            var lang = string.IsNullOrWhiteSpace(value) ? DefaultLanguage : value.Trim();
            if (lang == S.Language) return;
            S.Language = lang;
            S.Version++;
        }
    }

    /// <summary>Bumped when the language changes, so widgets showing a term refresh.</summary>
    public static int Version => S.Version;

    /// <summary>The text of the term; the term id itself when no table has it (logged once).</summary>
    public static string Get(string term)
    {
        ArgumentNullException.ThrowIfNull(term);
        if (Table(S.Language).TryGetValue(term, out var text)) return text;
        if (S.Language != DefaultLanguage && Table(DefaultLanguage).TryGetValue(term, out text))
        {
            ReportOnce(term, $"Localisation: term \"{term}\" has no {S.Language} text; showing English.");
            return text;
        }
        ReportOnce(term, $"Localisation: no text for term \"{term}\"; showing the term id.");
        return term;
    }

    /// <summary>The text of the term in the current language, without fallback or log line.</summary>
    public static bool TryGet(string term, out string text) => Table(S.Language).TryGetValue(term, out text!);

    /// <summary>Every text of the current language's table (to rasterise their glyphs ahead of the first frame).</summary>
    public static IEnumerable<string> Texts => Table(S.Language).Values;

    private static void ReportOnce(string term, string message)
    {
        if (S.Reported.Add(S.Language + "\n" + term)) Debug.LogWarning(message);
    }

    private static Dictionary<string, string> Table(string lang)
    {
        if (S.Tables.TryGetValue(lang, out var table)) return table;
        table = Load(lang);
        S.Tables[lang] = table;
        return table;
    }

    private static Dictionary<string, string> Load(string lang)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = Folder + lang;
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Debug.LogError($"Localisation: there is no table {path}.json.");
            return table;
        }
        try
        {
            using var doc = JsonDocument.Parse(asset.text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"Localisation: {path}.json must be an object of term id to text.");
                return table;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String) table[entry.Name] = entry.Value.GetString()!;
                else Debug.LogError($"Localisation: {path}.json, term \"{entry.Name}\": the text must be a string.");
            }
        }
        catch (JsonException e)
        {
            Debug.LogError($"Localisation: {path}.json cannot be read: {e.Message}");
        }
        // Half a surrogate pair fails only when its text is read; the terms before it stay.
        catch (InvalidOperationException e)
        {
            Debug.LogError($"Localisation: {path}.json cannot be read past a text that is not valid Unicode: {e.Message}");
        }
        return table;
    }
}
