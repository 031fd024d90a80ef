/*
 * Collects the concrete PanelBase types by reflection, pins their names, then opens them one after
 * another on a single booted game. Each must have a loadable template, be showing after one second
 * and add no glyph to the default font.
 */
using Velmora.Engine.Assets;
using Velmora.Game.UI;
using Xunit;

namespace Velmora.Game.Tests.Screens;

public sealed class ScreenSetTests
{
    [Fact]
    public void Every_screen_of_the_game_has_its_template_and_opens_without_an_error_or_a_glyph_to_rasterise()
    {
        using var rig = new ScreenRig();
        rig.ToHome();
        var font = Engine.Text.FontLibrary.Default;
        // Taken once the home screen has opened, so glyphs made during start-up are not counted
        // against the panels.
        int glyphs = font.GlyphCount;
        var screens = typeof(PanelBase).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(PanelBase).IsAssignableFrom(t)).Select(t => t.Name).OrderBy(n => n).ToList();
        // A new panel class fails here until its name is added at its sorted place.
        Assert.Equal(new[]
        {
            "DialogClosePanel", "DialogNoWiFiPanel", "DialogOKPanel", "DialogPanel", "DialogQuitPanel", "DialogRateUS", "FailPanel", "HomePanel",
            "LevelSelectPanel", "LoadingPanel", "MainPanel", "SucessPanel", "ToastPanel",
        }, screens);
        foreach (var name in screens)
        {
            Assert.NotNull(Resources.Load<Template>(UIManager.PanelFolder + name));
            // Nothing closes the previous panel here, so later ones may open over it.
            UIManager.Instance.OpenPanel(name, name == "DialogClosePanel" ? new object[] { "10012" } : Array.Empty<object>());
            rig.RunSeconds(1);
            // Online, the no-network dialog closes itself at once.
            Assert.True(UIManager.Instance.IsPanelShowing(name) != (name == "DialogNoWiFiPanel"), name);
            // Every text of a screen is a term of the localisation table, whose glyphs the boot prepared.
            Assert.True(glyphs == font.GlyphCount, $"{name} rasterised {font.GlyphCount - glyphs} glyphs in its first frames");
        }
    }
}
