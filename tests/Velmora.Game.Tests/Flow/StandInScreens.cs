using Velmora.Game.Gameplay;
using Velmora.Game.UI;

// Stand-ins for the screens the game flow opens before those screens are built: each records how it
// was shown. The panel manager finds panels by class name, so these carry the screens' names; delete
// each one when its real screen lands.
namespace Velmora.Game.Tests.Flow;

public abstract class StandInPanel : PanelBase
{
    public static readonly List<(string panel, object[] para)> Shown = new();
    public override void OnShow(object[] para) => Shown.Add((GetType().Name, para));
}

public sealed class SucessPanel : StandInPanel { }
public sealed class FailPanel : StandInPanel { }
