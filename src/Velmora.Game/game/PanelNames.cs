/*
 * Screen names as compile-time constants, where each value repeats its identifier exactly, the
 * spelling SucessPanel included; code that uses them has the text built in, so a changed value
 * needs a rebuild.
 */
namespace Velmora.Game.Gameplay;

/// <summary>The screens the game flow opens, by their class names.</summary>
public static class PanelNames
{
    public const string LoadingPanel = "LoadingPanel";
    public const string HomePanel = "HomePanel";
    public const string MainPanel = "MainPanel";
    public const string SucessPanel = "SucessPanel";
    public const string FailPanel = "FailPanel";
    public const string DialogOKPanel = "DialogOKPanel";
    public const string DialogRateUS = "DialogRateUS";
    public const string DialogNoWiFiPanel = "DialogNoWiFiPanel";
}
