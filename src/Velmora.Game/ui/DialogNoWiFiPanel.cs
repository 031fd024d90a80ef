using Velmora.Game.Gameplay;

namespace Velmora.Game.UI;

/// <summary>
/// Tells the player there is no network and that the game plays on without ads; closes itself once
/// the network is back, or when the player goes on (Play, or Escape).
/// </summary>
public sealed class DialogNoWiFiPanel : DialogBase
{
    /// <summary>The network is still being watched.</summary>
    public bool check = true;

    public override void OnInit() => BindButton("Content/Play", OnClickPlayBtn);

    protected override void Update()
    {
        if (!check || !GameManager.Instance.NetWorkState()) return;
        check = false;
        Close();
    }

    /// <summary>The player plays offline: the dialog closes and is not shown again in this run.</summary>
    public void OnClickPlayBtn()
    {
        GameManager.Instance.playOffline = true;
        check = false;
        Close();
    }
}
