namespace Velmora.Game.Tests.UI.Twins.Second;

/// <summary>Shares its simple name, and so its panel key, with the class in <c>Twins.First</c>.</summary>
public sealed class TwinPanel : Velmora.Game.UI.PanelBase { }
