/*
 * Checks which language the game starts in, how the player changes it and what happens when a
 * translation is missing. The sources are tried in order: the Language setting, the player's
 * stored pick, the system's language, then English. The tests set these sources through RigOptions
 * or by clicking, then read the labels on screen by path. Warnings are looked up in the rig's log,
 * since a bad setting or a missing term does not stop the game.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Text;
using Velmora.Game.Data;
using Velmora.Game.UI;
using Velmora.Testing;
using Xunit;
using UIText = Velmora.Engine.UI.Text;

namespace Velmora.Game.Tests.Screens;

public sealed class LanguageChoiceTests
{
    /// <summary>
    /// The path must lead to an object that carries a text itself, as its children are not
    /// searched.
    /// </summary>
    private static string Shown(GameRig rig, string path) => rig.Find(path).GetComponent<UIText>()!.text;

    /// <summary>
    /// The columns are system language, setting, stored pick and the expected start label; null
    /// leaves a source unset. Portuguese of Portugal falls to the Brazilian table, and "JA" shows
    /// that the setting ignores case.
    /// </summary>
    [Theory]
    // The system's language, as a culture or a POSIX locale; the nearest the game has; English for the rest.
    [InlineData("de_DE.UTF-8", null, null, "Spielen")]
    [InlineData("pt_PT.UTF-8", null, null, "Jogar")]
    [InlineData("zh-Hant-TW", null, null, "开始")]
    [InlineData("ja-JP", null, null, "プレイ")]
    [InlineData("fr_CA@euro", null, null, "Jouer")]
    [InlineData("ko_KR.UTF-8", null, null, "Play")]
    [InlineData(null, null, null, "Play")]
    // The player's pick beats the system; the Language setting (--set Language=…) beats both, unless "auto" or not a language of the game.
    [InlineData("de-DE", null, "es", "Jugar")]
    [InlineData("de-DE", "fr", "es", "Jouer")]
    [InlineData("de-DE", "JA", null, "プレイ")]
    [InlineData("de-DE", "auto", null, "Spielen")]
    [InlineData("de-DE", "xx", null, "Spielen")]
    public void The_game_speaks_the_setting_else_the_players_pick_else_the_systems_language_else_English(string? system, string? setting, string? stored, string play)
    {
        // The pick is stored in BeforeBoot so that it is already there when the starting game
        // chooses its language.
        var options = new RigOptions { SystemLanguage = system, BeforeBoot = _ => { if (stored != null) GameData.Language = stored; } };
        if (setting != null) options.Settings["Language"] = setting;
        using var rig = new GameRig(options);
        rig.ToHome();
        Assert.Equal(play, Shown(rig, "HomePanel/Start/Label"));
        // Only the unknown code warns, and just once; "auto" and an absent setting are silent.
        Assert.Equal(setting == "xx" ? 1 : 0, rig.Log.Count(e => e.Level == LogLevel.Warning
            && e.Message.StartsWith("Language: \"xx\" is not a language of the game (en, es, pt-BR, de, fr, zh-CN, ja)", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_strip_button_steps_through_the_languages_at_once_and_the_pick_outlives_a_restart()
    {
        using var rig = new GameRig(new RigOptions { SystemLanguage = "de_AT.UTF-8" });
        rig.ToHome();
        Assert.Equal(("DE", "Spielen"), (Shown(rig, "HomePanel/SettingsStrip/Language/Label"), Shown(rig, "HomePanel/Start/Label")));

        rig.Click("HomePanel/SettingsStrip/Language");
        // One click changes the labels of the open screen at once, with no wait and no reopening.
        Assert.Equal(("FR", "Jouer", "Trace le chemin de l’amour"),
            (Shown(rig, "HomePanel/SettingsStrip/Language/Label"), Shown(rig, "HomePanel/Start/Label"), Shown(rig, "HomePanel/Subtitle")));
        // Read from disk right after the click, so the pick is saved then and not first at the
        // restart.
        using (var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(rig.DataDirectory, "prefs.json"))))
            Assert.Equal("fr", prefs.RootElement.GetProperty("string").GetProperty("Language").GetString());

        rig.Restart();
        rig.ToHome();
        // The system is still German here, so French can only come from the stored pick.
        Assert.Equal("Jouer", Shown(rig, "HomePanel/Start/Label"));
        var labels = new List<string>();
        // There are seven languages, so seven clicks starting from FR go past the end of the list,
        // round to EN and back to FR.
        for (int i = 0; i < 7; i++)
        {
            rig.Click("HomePanel/SettingsStrip/Language");
            labels.Add(Shown(rig, "HomePanel/SettingsStrip/Language/Label"));
        }
        Assert.Equal(new[] { "中文", "日本語", "EN", "ES", "PT", "DE", "FR" }, labels);
        // The level grid opened now speaks the language picked.
        rig.Click("HomePanel/SettingsStrip/Language");
        rig.Click("HomePanel/Levels");
        rig.RunSeconds(0.5);
        // One more click moved on from FR to Chinese, which the newly opened grid must follow.
        Assert.Equal("关卡", Shown(rig, "LevelSelectPanel/Top/Banner/Title"));
    }

    [Fact]
    public void A_term_missing_from_a_language_shows_in_English_with_one_warning_naming_the_term_and_the_language()
    {
        // Cuts one term out of the German table by its exact line, indent, comma and line end
        // included. If the file's layout changes, nothing is removed and the test fails on the
        // label. The result goes into the overlay in place of the shipped table.
        var german = File.ReadAllText(Path.Combine(Engine.Assets.Resources.Root, "Localization", "de.json")).Replace("  \"ui_play\": \"Spielen\",\n", "");
        using var rig = new GameRig(new RigOptions { Settings = { ["Language"] = "de" }, Files = { ["Localization/de.json"] = german } });
        rig.ToHome();
        // A trip to another screen and back gives the warning a chance to appear again; it must
        // still be there only once.
        rig.Click("HomePanel/Levels");
        rig.RunSeconds(0.5);
        rig.Click("LevelSelectPanel/Return");
        rig.RunSeconds(0.5);
        Assert.Equal(("Play", "Level"), (Shown(rig, "HomePanel/Start/Label"), Shown(rig, "HomePanel/Levels/Label")));
        Assert.Single(rig.Log, e => e.Level == LogLevel.Warning && e.Message == "Localisation: term \"ui_play\" has no de text; showing English.");
        // No other term may be reported, so the rest of the German table covers the screens
        // visited.
        Assert.DoesNotContain(rig.Log, e => e.Message.StartsWith("Localisation:", StringComparison.Ordinal) && !e.Message.Contains("\"ui_play\"", StringComparison.Ordinal));
    }
}
