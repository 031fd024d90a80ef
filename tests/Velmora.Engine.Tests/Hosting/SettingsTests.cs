/*
 * Checks how Settings.Load merges its sources and how the values are read back. From weakest to
 * strongest these are appsettings.json in the assets folder, settings.json in the data folder,
 * environment variables, and the pairs passed in by the caller. Files are written to a temp folder
 * made for each test, which Dispose deletes.
 */
using System.Collections;
using Velmora.Engine.Hosting;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Hosting;

public sealed class SettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-settings").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Each_layer_overrides_the_one_before()
    {
        var assets = Directory.CreateDirectory(Path.Combine(_dir, "assets")).FullName;
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        File.WriteAllText(Path.Combine(assets, "appsettings.json"), """{ "Language": "en", "FontPath": "", "Network": "auto", "Volume": 3 }""");
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "Language": "zh", "Network": "offline" }""");
        // VELMORA_FONT_PATH becomes FontPath: the prefix goes and the underscores separate the
        // words. OTHER has no prefix and is left out.
        var env = new Hashtable { ["VELMORA_NETWORK"] = "online", ["VELMORA_FONT_PATH"] = "/fonts/a.ttf", ["OTHER"] = "x" };

        var s = Settings.Load(assets, data, env, new[] { new KeyValuePair<string, string>("Network", "kiosk") });

        Assert.Equal("zh", s.Get("Language"));
        Assert.Equal("/fonts/a.ttf", s.Get("FontPath"));
        // Network is set in all four layers (auto, offline, online, kiosk), so this one value
        // shows the full order.
        Assert.Equal("kiosk", s.Get("Network"));
        // Volume is only in the weakest layer and must survive the others; the fallback of 0 would
        // show if it were lost.
        Assert.Equal(3, s.GetInt("Volume", 0));
        Assert.Null(s.Get("OTHER"));
    }

    [Theory]
    [InlineData("{ not json")]
    // Half a surrogate pair, before and after a good value: nothing of the file counts.
    [InlineData("""{ "Language": "fr", "Name": "\ud800" }""")]
    [InlineData("""{ "\udfff": 1, "Language": "fr" }""")]
    public void A_broken_settings_file_is_reported_and_the_defaults_stand(string broken)
    {
        var assets = Directory.CreateDirectory(Path.Combine(_dir, "assets")).FullName;
        File.WriteAllText(Path.Combine(assets, "appsettings.json"), """{ "Language": "en" }""");
        File.WriteAllText(Path.Combine(_dir, "settings.json"), broken);
        // The rig has to exist before Load runs, since it collects the error that Load logs.
        using var rig = GameRig.Bare();

        var s = Settings.Load(assets, _dir, null);

        Assert.Equal("en", s.Get("Language"));
        var error = Assert.Single(rig.TakeErrors());
        Assert.Contains("settings.json", error.Message);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("1", true)]
    [InlineData("off", false)]
    [InlineData("maybe", false)]
    public void Switches_read_as_booleans(string text, bool expected)
    {
        var s = new Settings();
        s.Set("Flag", text);
        // The fallback is false, so a true can only come from the text.
        Assert.Equal(expected, s.GetBool("Flag", false));
    }
}
