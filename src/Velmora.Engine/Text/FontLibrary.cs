using System.Text.Json;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Text;

/// <summary>
/// Chooses the game's font once: the configured font file (<see cref="Configure"/>, from the
/// "FontPath" setting), else the font the game ships ("fontFile" in assets/Fonts/FontSettings.json),
/// else the system's fonts, else the built-in pixel font. A face that lacks Chinese gets a system face
/// with Chinese as its fallback, looked for only when a text first needs such a character (the lookup
/// has a time limit), so a game showing only Latin text never asks the system. The choice is logged once.
/// </summary>
public static class FontLibrary
{
    public const string SettingsPath = "Fonts/FontSettings";

    private sealed class State
    {
        public string? ConfiguredPath;
        public bool Configured;
        public Font? Default;
        public string Origin = "";
    }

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
        S.Default = null;
    }

    /// <summary>The font texts use when they name none.</summary>
    public static Font Default => S.Default ??= Choose();

    private static Font Choose()
    {
        if (S.Configured && S.ConfiguredPath is { } configuredPath)
        {
            var configured = FromFile(configuredPath);
            if (configured != null) return Chosen(configured, "configured");
            Debug.LogWarning($"Font: {configuredPath} is missing or not a font file; it is not used.");
        }
        var shippedPath = SettingsFontFile();
        if (shippedPath != null)
        {
            var shipped = FromFile(shippedPath);
            if (shipped != null) return Chosen(shipped, "shipped");
            Debug.LogWarning($"Font: {shippedPath} is missing or not a font file; using the system's fonts.");
        }
        var system = SystemFont();
        if (system != null) return Chosen(system, "system");
        return Chosen(new Font("Builtin", new BuiltinGlyphSource()), "built-in");
    }

    /// <summary>A font from a file (absolute, or a path under the assets folder), or null.</summary>
    private static Font? FromFile(string path)
    {
        var full = Path.IsPathRooted(path) ? path : Resources.Find(path, NoExtension) ?? Path.Combine(Resources.Root, path);
        var source = SkiaGlyphSource.FromFile(full);
        return source == null ? null : new Font(Path.GetFileNameWithoutExtension(full), source, primary => ChineseFallbacks(primary, full));
    }

    private static readonly string[] NoExtension = { "" };

    private static Font Chosen(Font font, string origin)
    {
        S.Origin = origin;
        Debug.Log($"Font: {font.Description} ({origin}).");
        return font;
    }

    private static Font? SystemFont()
    {
        foreach (var path in SystemFontLocator.Candidates())
        {
            var source = SkiaGlyphSource.FromFile(path);
            if (source == null) continue;
            return new Font(Path.GetFileNameWithoutExtension(path), source, primary => ChineseFallbacks(primary, path));
        }
        return null;
    }

    /// <summary>A face for Chinese when the primary has none; nothing when it has or none is found.</summary>
    private static IGlyphSource[] ChineseFallbacks(IGlyphSource primary, string primaryPath)
    {
        if (primary.Contains(SystemFontLocator.ChineseProbe)) return Array.Empty<IGlyphSource>();
        foreach (var path in SystemFontLocator.Candidates())
        {
            if (path == primaryPath) continue;
            var source = SkiaGlyphSource.FromFile(path);
            if (source == null) continue;
            if (source.Contains(SystemFontLocator.ChineseProbe)) return new IGlyphSource[] { source };
            source.Dispose();
        }
        return Array.Empty<IGlyphSource>();
    }

    /// <summary>"fontFile" of the font settings, when set.</summary>
    private static string? SettingsFontFile()
    {
        var settings = Resources.Load<TextAsset>(SettingsPath);
        if (settings == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(settings.text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("fontFile", out var file)
                && file.ValueKind == JsonValueKind.String
                && !string.IsNullOrWhiteSpace(file.GetString()))
                return file.GetString();
        }
        // Half a surrogate pair fails only when the text is read: as unreadable as broken JSON.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Debug.LogError($"Font settings {SettingsPath}.json cannot be read: {e.Message}");
        }
        return null;
    }
}
