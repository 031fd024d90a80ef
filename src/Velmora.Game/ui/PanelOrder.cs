namespace Velmora.Game.UI;

/// <summary>
/// Layer names for panels. The manager does not consult them: every panel hangs under the one root
/// "UICanvas", and the newest panel draws on top.
/// </summary>
public enum PanelOrder
{
    Canvas = 0,
    CanvasEffect = 1,
    CanvasWindows = 2,
    CanvasTips = 3,
    CanvasAD = 4,
}
