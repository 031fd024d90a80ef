/*
 * Checks how Localization.Get finds the text of a term: in the current language's table, then in
 * the English one, then by giving back the term itself. The constructor writes small tables under
 * a temporary asset root and starts a rig on it, after which a test sets the language and reads
 * terms.
 */
using Velmora.Engine.Text;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Text;

public class LocalizationTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "velmora-loc-" + Guid.NewGuid().ToString("N"));
    private readonly GameRig _rig;

    public LocalizationTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Localization"));
        File.WriteAllText(Path.Combine(_root, "Localization", "en.json"), """{ "10001": "Level", "only_en": "English only", "bad": 3 }""");
        File.WriteAllText(Path.Combine(_root, "Localization", "zh.json"), """{ "10001": "关卡" }""");
        _rig = GameRig.Bare(assets: _root);
    }

    public void Dispose()
    {
        // The table holds one bad entry on purpose: its line comes in every test that reads English.
        _rig.Consume("term \"bad\": the text must be a string");
        _rig.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Theory]
    [InlineData("en", "10001", "Level")]
    [InlineData("zh", "10001", "关卡")]
    [InlineData("zh", "only_en", "English only")]
    [InlineData("en", "10099", "10099")]
    [InlineData("zh", "10099", "10099")]
    [InlineData("", "10001", "Level")]
    public void TermsReadFromTheCurrentLanguageThenEnglishThenTheId(string language, string term, string expected)
    {
        Localization.language = language;
        Assert.Equal(expected, Localization.Get(term));
    }

    [Fact]
    public void AMissingTermIsLoggedOnceAndBadEntriesAreNamed()
    {
        Assert.Equal("10099", Localization.Get("10099"));
        Assert.Equal("10099", Localization.Get("10099"));
        Assert.Equal(1, _rig.Count("\"10099\""));
        Assert.Contains(_rig.Errors, e => e.Message.Contains("en.json, term \"bad\"", StringComparison.Ordinal));
        // An entry that is not a string counts as missing, so its id comes back, as for an unknown
        // term.
        Assert.Equal("bad", Localization.Get("bad"));
    }

    [Fact]
    public void AMissingLanguageTableIsAnErrorAndEnglishStillShows()
    {
        // No table was written for "fr". The error names the file that was looked for, and the
        // text comes from English.
        Localization.language = "fr";
        Assert.Equal("Level", Localization.Get("10001"));
        Assert.Contains(_rig.TakeErrors(), e => e.Message.Contains("Localization/fr.json", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedEnglishTableHasTheCommonTerms()
    {
        // The rig on the temporary root ends before one on the shipped assets starts. Dispose
        // later calls Consume and Dispose on it again, so both must bear a call after disposal.
        _rig.Dispose();
        using var shipped = GameRig.Bare();
        Assert.Equal("OK", Localization.Get("common_ok"));
        Assert.Equal("Cancel", Localization.Get("common_cancel"));
        Assert.Empty(shipped.Errors);
    }
}
