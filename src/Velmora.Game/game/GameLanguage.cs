using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Text;
using Velmora.Game.Data;

namespace Velmora.Game.Gameplay;

/// <summary>
/// The languages the game speaks and which one it speaks: the "Language" setting when it names one
/// (settings.json, VELMORA_LANGUAGE, <c>--set Language=ja</c>), else the player's choice in the
/// settings strip (the preferences' "Language"), else the system's language, else English.
/// </summary>
public static class GameLanguage
{
    public const string Setting = "Language";
    /// <summary>The setting's value that leaves the choice to the player and the system.</summary>
    public const string Automatic = "auto";

    /// <summary>Each language's table under Localization/, in the order the strip's button steps through them.</summary>
    public static readonly IReadOnlyList<string> Shipped = new[] { "en", "es", "pt-BR", "de", "fr", "zh-CN", "ja" };

    /// <summary>
    /// The shipped language a name means: a table name ("pt-BR"), a culture ("de-AT", "zh-Hans-CN") or
    /// a POSIX locale ("fr_CA.UTF-8", "ja_JP@euro"); every Portuguese is Brazilian and every Chinese
    /// Simplified, the only ones the game has. Null when the game does not speak it.
    /// </summary>
    public static string? Match(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var cut = name.Trim().Split('.', '@')[0].Replace('_', '-');
        var primary = cut.Split('-')[0].ToLowerInvariant();
        return primary switch
        {
            "en" or "es" or "de" or "fr" or "ja" => primary,
            "pt" => "pt-BR",
            "zh" => "zh-CN",
            _ => null,
        };
    }

    /// <summary>The language to speak: the setting when it names a shipped one, else the stored choice, else the system's, else English.</summary>
    public static (string Code, string Why) Choose(string? setting, string? stored, string? system)
    {
        if (Match(setting) is { } set) return (set, "the Language setting");
        if (Match(stored) is { } chosen) return (chosen, "the player's choice");
        if (Match(system) is { } own) return (own, $"the system's, {system}");
        return (Localization.DefaultLanguage, "the default");
    }

    /// <summary>Sets the language at boot (before the glyphs of its texts are prepared) and logs the choice.</summary>
    public static void Apply()
    {
        var setting = Settings.Current.Get(Setting, Automatic);
        bool automatic = string.IsNullOrWhiteSpace(setting) || setting.Equals(Automatic, StringComparison.OrdinalIgnoreCase);
        if (!automatic && Match(setting) == null)
            Debug.LogWarning($"Language: \"{setting}\" is not a language of the game ({string.Join(", ", Shipped)}); the Language setting is not used.");
        var (code, why) = Choose(automatic ? null : setting, GameData.Language, Application.systemLanguage);
        Localization.language = code;
        Debug.Log($"Language: {code} ({why}).");
    }

    /// <summary>The player picks a language: it shows at once and is stored for the next runs.</summary>
    public static void Pick(string code)
    {
        var language = Match(code) ?? throw new ArgumentException($"\"{code}\" is not a language of the game.", nameof(code));
        GameData.Language = language;
        Localization.language = language;
    }

    /// <summary>The language after the current one in the strip's order (after the last, the first).</summary>
    public static string Next(string current)
    {
        int at = IndexOf(current);
        return Shipped[(at + 1) % Shipped.Count];
    }

    private static int IndexOf(string code)
    {
        for (int i = 0; i < Shipped.Count; i++)
            if (string.Equals(Shipped[i], code, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }
}
