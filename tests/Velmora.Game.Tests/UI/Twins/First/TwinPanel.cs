namespace Velmora.Game.Tests.UI.Twins.First;

/// <summary>Shares its simple name, and so its panel key, with the class in <c>Twins.Second</c>.</summary>
public sealed class TwinPanel : Velmora.Game.UI.PanelBase { }
