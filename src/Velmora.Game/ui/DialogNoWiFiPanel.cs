using Velmora.Game.Gameplay;

namespace Velmora.Game.UI;

/// <summary>Tells the player there is no network and closes itself once the network is back.</summary>
public sealed class DialogNoWiFiPanel : DialogBase
{
    /// <summary>The network is still being watched.</summary>
    public bool check = true;

    protected override void Update()
    {
        if (!check || !GameManager.Instance.NetWorkState()) return;
        check = false;
        Close();
    }
}
