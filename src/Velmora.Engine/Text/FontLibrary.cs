using System.Text.Json;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Text;

/// <summary>
/// Chooses the game's fonts: the primary face is the configured font file (<see cref="Configure"/>,
/// from the "FontPath" setting), else the font the game ships ("fontFile" in
/// assets/Fonts/FontSettings.json), else the system's fonts, else the built-in pixel font. Behind it
/// come the shipped fallback faces for what it lacks ("fallbackFiles", Chinese and Japanese), in the
/// order the current language asks for ("languageFallbacks": Japanese puts its own face first, so
/// shared characters take their Japanese shapes). A character none of them has is one warning and is
/// looked for in the system's fonts (the lookup has a time limit), so a game showing only its own
/// texts never asks the system. Each font made is logged once.
/// </summary>
public static class FontLibrary
{
    public const string SettingsPath = "Fonts/FontSettings";

    private sealed class State
    {
        public string? ConfiguredPath;
        public bool Configured;
        public readonly Dictionary<string, Font> ByFallbacks = new(StringComparer.Ordinal);
        public FontSettings? Settings;
        public string Origin = "";
        // The last language asked for and its font: texts ask every frame.
        public string? LastLanguage;
        public Font? LastFont;
    }

    private sealed record FontSettings(string? FontFile, string[] Fallbacks, Dictionary<string, string[]> ByLanguage);

    private static State S => HostState.Current.Get<State>();


    /// <summary>Where the default font came from: "configured", "shipped", "system" or "built-in".</summary>
    public static string DefaultOrigin => S.Origin;

    /// <summary>
    /// Sets the font file to use (absolute, or relative to the assets folder); null or empty returns to
    /// the game's own font. The next use of <see cref="Default"/> chooses again, unless the font is the
    /// one already configured.
    /// </summary>
    public static void Configure(string? fontPath)
    {
        fontPath = string.IsNullOrWhiteSpace(fontPath) ? null : fontPath;
        // The same font again keeps the one chosen and its glyphs.
        if (S.Configured && S.ConfiguredPath == fontPath) return;
        S.ConfiguredPath = fontPath;
        S.Configured = true;
        S.ByFallbacks.Clear();
        S.LastFont = null;
    }

    /// <summary>The font texts use when they name none, for the current language.</summary>
    public static Font Default
    {
        get
        {
            var s = S;
            var language = Localization.language;
            if (s.LastFont != null && ReferenceEquals(language, s.LastLanguage)) return s.LastFont;
            s.LastFont = For(language);
            s.LastLanguage = language;
            return s.LastFont;
        }
    }

    /// <summary>The font for texts of a language ("ja" puts the Japanese face before the Chinese one).</summary>
    public static Font For(string language)
    {
        var settings = S.Settings ??= ReadSettings();
        var fallbacks = FallbacksOf(settings, language);
        var key = string.Join('\n', fallbacks);
        if (S.ByFallbacks.TryGetValue(key, out var font)) return font;
        font = Choose(fallbacks);
        S.ByFallbacks[key] = font;
        return font;
    }

    private static string[] FallbacksOf(FontSettings settings, string language)
    {
        if (settings.ByLanguage.TryGetValue(language, out var own)) return own;
        int dash = language.IndexOf('-');
        if (dash > 0 && settings.ByLanguage.TryGetValue(language[..dash], out own)) return own;
        return settings.Fallbacks;
    }

    private static Font Choose(string[] fallbackFiles)
    {
        if (S.Configured && S.ConfiguredPath is { } configuredPath)
        {
            var configured = FromFile(configuredPath, fallbackFiles);
            if (configured != null) return Chosen(configured, "configured");
            Debug.LogWarning($"Font: {configuredPath} is missing or not a font file; it is not used.");
        }
        var shippedPath = S.Settings!.FontFile;
        if (shippedPath != null)
        {
            var shipped = FromFile(shippedPath, fallbackFiles);
            if (shipped != null) return Chosen(shipped, "shipped");
            Debug.LogWarning($"Font: {shippedPath} is missing or not a font file; using the system's fonts.");
        }
        var system = SystemFont(fallbackFiles);
        if (system != null) return Chosen(system, "system");
        return Chosen(new Font("Builtin", new BuiltinGlyphSource()), "built-in");
    }

    /// <summary>A font from a file (absolute, or a path under the assets folder) with the shipped fallbacks, or null.</summary>
    private static Font? FromFile(string path, string[] fallbackFiles)
    {
        var full = FullPath(path);
        var source = SkiaGlyphSource.FromFile(full);
        return source == null ? null : WithFallbacks(Path.GetFileNameWithoutExtension(full), source, full, fallbackFiles);
    }

    private static string FullPath(string path) => Path.IsPathRooted(path) ? path : Resources.Find(path, NoExtension) ?? Path.Combine(Resources.Root, path);

    private static readonly string[] NoExtension = { "" };

    private static Font WithFallbacks(string name, IGlyphSource primary, string primaryPath, string[] fallbackFiles)
    {
        var faces = new List<IGlyphSource>();
        var paths = new List<string> { primaryPath };
        foreach (var file in fallbackFiles)
        {
            var full = FullPath(file);
            var face = SkiaGlyphSource.FromFile(full);
            if (face == null)
            {
                Debug.LogWarning($"Font: the fallback face {file} is missing or not a font file; the system's fonts draw what it would.");
                continue;
            }
            faces.Add(face);
            paths.Add(full);
        }
        return new Font(name, primary, faces.ToArray(), codepoint => SystemFace(codepoint, paths));
    }

    private static Font Chosen(Font font, string origin)
    {
        S.Origin = origin;
        Debug.Log($"Font: {font.Description} ({origin}).");
        return font;
    }

    private static Font? SystemFont(string[] fallbackFiles)
    {
        foreach (var path in SystemFontLocator.Candidates())
        {
            var source = SkiaGlyphSource.FromFile(path);
            if (source == null) continue;
            return WithFallbacks(Path.GetFileNameWithoutExtension(path), source, path, fallbackFiles);
        }
        return null;
    }

    /// <summary>A system face with the character, other than the font's own files; null when none has it.</summary>
    private static IGlyphSource? SystemFace(int codepoint, List<string> own)
    {
        foreach (var path in SystemFontLocator.Candidates())
        {
            if (own.Contains(path)) continue;
            var source = SkiaGlyphSource.FromFile(path);
            if (source == null) continue;
            if (source.Contains(codepoint))
            {
                own.Add(path);
                return source;
            }
            source.Dispose();
        }
        return null;
    }

    /// <summary>The font settings: "fontFile", "fallbackFiles" and "languageFallbacks", each when set.</summary>
    private static FontSettings ReadSettings()
    {
        var none = new FontSettings(null, Array.Empty<string>(), new Dictionary<string, string[]>(StringComparer.OrdinalIgnoreCase));
        var settings = Resources.Load<TextAsset>(SettingsPath);
        if (settings == null) return none;
        try
        {
            using var doc = JsonDocument.Parse(settings.text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return none;
            string? fontFile = root.TryGetProperty("fontFile", out var file) && file.ValueKind == JsonValueKind.String
                && !string.IsNullOrWhiteSpace(file.GetString()) ? file.GetString() : null;
            var fallbacks = root.TryGetProperty("fallbackFiles", out var list) ? Files(list) : Array.Empty<string>();
            if (root.TryGetProperty("languageFallbacks", out var byLanguage) && byLanguage.ValueKind == JsonValueKind.Object)
                foreach (var entry in byLanguage.EnumerateObject()) none.ByLanguage[entry.Name] = Files(entry.Value);
            return none with { FontFile = fontFile, Fallbacks = fallbacks };
        }
        // Half a surrogate pair fails only when the text is read: as unreadable as broken JSON.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Debug.LogError($"Font settings {SettingsPath}.json cannot be read: {e.Message}");
        }
        return none;
    }

    private static string[] Files(JsonElement list) => list.ValueKind != JsonValueKind.Array ? Array.Empty<string>()
        : list.EnumerateArray().Where(f => f.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(f.GetString())).Select(f => f.GetString()!).ToArray();
}
