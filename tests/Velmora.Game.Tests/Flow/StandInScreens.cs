using System.Numerics;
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

public sealed class LoadingPanel : StandInPanel { }
public sealed class HomePanel : StandInPanel { }
public sealed class SucessPanel : StandInPanel { }
public sealed class FailPanel : StandInPanel { }
public sealed class DialogOKPanel : StandInPanel { }
public sealed class DialogRateUS : StandInPanel { }
public sealed class DialogNoWiFiPanel : StandInPanel { }

public sealed class MainPanel : StandInPanel, IInLevelScreen
{
    public readonly List<(int num, Vector3[] pos)> FingerMoves = new();
    public int DogBiShown, DogBiHidden;
    public void GuideFingerMove(int num, Vector3[] pos) => FingerMoves.Add((num, pos));
    public void InitDogBi(Vector3 pos, Vector3 dir) => DogBiShown++;
    public void HideDogBi() => DogBiHidden++;
    public int GuideHidden;
    public readonly List<bool> UIPanelShown = new();
    public void HideGuideFinger() => GuideHidden++;
    public void ShowUIPanel(bool show) => UIPanelShown.Add(show);
}
