/*
 * Checks which font FontLibrary.Default settles on: the configured file, then the one named in
 * FontSettings.json, then a system font, then the built-in one. A test prepares a temporary asset
 * root, calls Configure or writes the settings, and only then reads Default, because that read
 * makes the choice. DefaultOrigin and the counted log lines show where the font came from and that
 * it was not chosen again needlessly. Tests that need a real font file borrow one from the machine
 * and end early when there is none.
 */
using Velmora.Engine.Assets;
using Velmora.Engine.Text;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Text;

public class FontLibraryTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "velmora-font-" + Guid.NewGuid().ToString("N"));
    private readonly GameRig _rig;

    public FontLibraryTests()
    {
        // The folder exists before the rig is given the root, and the tests put their font and
        // settings files in it.
        Directory.CreateDirectory(Path.Combine(_root, "Fonts"));
        _rig = GameRig.Bare(assets: _root);
    }

    public void Dispose()
    {
        // The rig is disposed first, so that no file it might hold open under the root gets in the
        // way of the delete.
        _rig.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>A font file of this machine, or null when it has none (then only the built-in font exists).</summary>
    private static string? SomeSystemFont() => SystemFontLocator.Candidates().FirstOrDefault(p => SkiaGlyphSource.FromFile(p) != null);

    [Fact]
    public void TheConfiguredFontFileComesFirst()
    {
        var file = SomeSystemFont();
        if (file == null)
        {
            // Nothing to configure with on this machine: the built-in font must carry the text.
            Assert.True(FontLibrary.Default.IsBuiltin);
            return;
        }
        // The copy keeps its extension and is configured by a path relative to the asset root. The
        // font's name is the file name without the extension, hence "Game" below.
        var copy = Path.Combine(_root, "Fonts", "Game" + Path.GetExtension(file));
        File.Copy(file, copy);
        FontLibrary.Configure("Fonts/Game" + Path.GetExtension(file));

        Assert.Equal("configured", Touch());
        Assert.Equal("Game", FontLibrary.Default.name);
        Assert.Equal(1, _rig.Count("(configured)"));
        Assert.True(TextGenerator.Measure(FontLibrary.Default, 40, "Velmora").X > 0);
    }

    /// <summary>
    /// DefaultOrigin describes the latest choice, so Default is read first to have that choice
    /// made.
    /// </summary>
    private static string Touch()
    {
        _ = FontLibrary.Default;
        return FontLibrary.DefaultOrigin;
    }

    [Fact]
    public void ConfiguringTheSameFontAgainKeepsItAndItsGlyphsAndAnotherChoosesAgain()
    {
        var file = SomeSystemFont();
        if (file == null) return;
        FontLibrary.Configure(file);
        var font = FontLibrary.Default;
        // Prepare returns how many glyphs it had to add. The seven letters of "Velmora" all
        // differ, so the first call gives 7, and a call on the same font later gives 0.
        Assert.Equal(7, font.Prepare("Velmora"));

        FontLibrary.Configure(file);

        Assert.Same(font, FontLibrary.Default);
        Assert.Equal(0, font.Prepare("Velmora"));
        Assert.Equal(1, _rig.Count("(configured)."));
        // Null takes the configured font away. This root has no settings file, so the choice falls
        // to the system's fonts or the built-in one.
        FontLibrary.Configure(null);
        Assert.NotSame(font, FontLibrary.Default);
        Assert.Equal(SomeSystemFont() == null ? "built-in" : "system", FontLibrary.DefaultOrigin);
    }

    /// <summary>
    /// The rows are a relative path with no file, a file whose content is no font, and an absolute
    /// path with no file.
    /// </summary>
    [Theory]
    [InlineData("Fonts/Missing.ttf")]
    [InlineData("Fonts/NotAFont.ttf")]
    [InlineData("/nowhere/at/all.ttf")]
    public void ABadConfiguredPathFallsBackToTheSystemOrTheBuiltInFont(string path)
    {
        File.WriteAllText(Path.Combine(_root, "Fonts", "NotAFont.ttf"), "plain text");
        FontLibrary.Configure(path);

        var font = FontLibrary.Default;

        Assert.Equal(1, _rig.Count(path));
        Assert.Equal(SomeSystemFont() == null ? "built-in" : "system", FontLibrary.DefaultOrigin);
        // The second read must return the font already chosen, and the count below shows that the
        // choice was logged once.
        Assert.Same(font, FontLibrary.Default);
        Assert.Equal(1, _rig.Count($"({FontLibrary.DefaultOrigin})."));
        Assert.True(TextGenerator.Measure(font, 40, "Level 7").X > 0);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void TheSettingsFileNamesTheShippedFontAndAConfiguredOneGoesBeforeIt()
    {
        var file = SomeSystemFont();
        if (file == null) return;
        // The serializer quotes and escapes the path, so the backslashes of a Windows path stay
        // valid JSON. With two dollar signs only doubled braces interpolate, and the single ones
        // are the JSON object's.
        File.WriteAllText(Path.Combine(_root, "Fonts", "FontSettings.json"), $$"""{ "fontFile": {{System.Text.Json.JsonSerializer.Serialize(file)}} }""");

        Assert.Equal("shipped", Touch());
        FontLibrary.Configure(file);
        Assert.Equal("configured", Touch());
        FontLibrary.Configure("Fonts/Missing.ttf"); // a configured font that is not there leaves the shipped one
        Assert.Equal("shipped", Touch());
        Assert.Equal(1, _rig.Count("Font: Fonts/Missing.ttf is missing or not a font file"));
        FontLibrary.Configure(null);
        Assert.Equal("shipped", Touch());
    }

    [Fact]
    public void WithoutTheShippedFontFileTheSystemsFontsServe()
    {
        File.WriteAllText(Path.Combine(_root, "Fonts", "FontSettings.json"), """{ "fontFile": "Fonts/Gone.ttf" }""");
        Assert.Equal(SomeSystemFont() == null ? "built-in" : "system", Touch());
        Assert.Equal(1, _rig.Count("Font: Fonts/Gone.ttf is missing or not a font file; using the system's fonts."));
    }

    [Fact]
    public void TheShippedFallbackFacesFollowTheLanguageAndACharacterNoneHasIsOneWarning()
    {
        // The real shipped fonts are copied from the test output's assets, so the face order
        // tested is the one in the shipped settings.
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");
        foreach (var f in new[] { "Quicksand-Bold.ttf", "NotoSansCJKsc-Bold-Subset.otf", "NotoSansCJKjp-Bold-Subset.otf", "FontSettings.json" })
            File.Copy(Path.Combine(shipped, f), Path.Combine(_root, "Fonts", f));

        // Japanese puts its own face first, so a character both have takes its Japanese shape; the other languages the Chinese one.
        foreach (var (language, first) in new[] { ("en", "Noto Sans CJK SC"), ("zh-CN", "Noto Sans CJK SC"), ("ja", "Noto Sans CJK JP"), ("ja-JP", "Noto Sans CJK JP") })
        {
            Localization.language = language;
            var faces = FontLibrary.Default.Description.Split(" + ");
            Assert.StartsWith("Quicksand", faces[0]);
            Assert.StartsWith(first, faces[1]);
        }
        Assert.Equal("shipped", FontLibrary.DefaultOrigin);
        // Four languages give two choices: "en" and "zh-CN" share one face order, "ja" and "ja-JP"
        // the other. The font is chosen again only when the order changes.
        Assert.Equal(2, _rig.Count("(shipped)."));

        var font = FontLibrary.Default;
        Assert.True(font.HasOwnCharacter('é') && font.HasOwnCharacter('語') && font.HasOwnCharacter('关'));
        // The text holds each of the two characters twice and is measured again afterwards, yet
        // each character is reported once, by its code point.
        font.Prepare("레벨 레벨");
        TextGenerator.Measure(font, 40, "레벨");
        Assert.False(font.HasOwnCharacter('레'));
        Assert.Equal(1, _rig.Count("Font: no font of the game has U+B808"));
        Assert.Equal(1, _rig.Count("Font: no font of the game has U+BCA8"));
        Assert.Equal(0, _rig.Count("no font of the game has U+00E9"));
    }

    [Fact]
    public void TheBuiltInFontDrawsLettersDigitsAndABoxForAnythingElse()
    {
        var font = new Font("Builtin", new BuiltinGlyphSource());
        Assert.True(font.HasCharacter('a') && font.HasCharacter('Z') && font.HasCharacter('7') && font.HasCharacter('?'));
        // A character the font lacks still gets a visible glyph, so HasCharacter is the way to
        // tell the box from a real one.
        Assert.False(font.HasCharacter(0x4F60));
        Assert.True(font.GetGlyph(0x4F60).IsVisible);
        Assert.False(font.GetGlyph(' ').IsVisible);
        Assert.Equal(font.GetGlyph('A').Advance, font.GetGlyph(' ').Advance);
    }

    [Fact]
    public void FontFilesLoadByPathAndNonFontsAreErrors()
    {
        File.WriteAllText(Path.Combine(_root, "Fonts", "Broken.ttf"), "plain text");
        // Resources.Load takes the path without its extension. A file that is no font gives null
        // and an error naming that path, not an exception.
        Assert.Null(Resources.Load<Font>("Fonts/Broken"));
        Assert.Contains(_rig.TakeErrors(), e => e.Message.Contains("Fonts/Broken", StringComparison.Ordinal));

        var file = SomeSystemFont();
        // A system font with another extension ends the test here, before the loading by path is
        // tried.
        if (file == null || Path.GetExtension(file) is not (".ttf" or ".otf" or ".ttc")) return;
        File.Copy(file, Path.Combine(_root, "Fonts", "Title" + Path.GetExtension(file)));
        var font = Resources.Load<Font>("Fonts/Title");
        Assert.NotNull(font);
        Assert.True(font.LineHeight > 0);
    }
}
