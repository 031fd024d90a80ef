using QV;
using Velmora.Game.Gameplay;

namespace Velmora.Game.UI;

/// <summary>The dead-lock dialog: no walker can reach a goal any more, so the level starts again.</summary>
public sealed class DialogPanel : DialogBase
{
    public override void OnInit() => BindButton("Content/Replay", OnClickReplayBtn);

    public void OnClickReplayBtn()
    {
        Close();
        GameManager.Instance.GameReplay(true);
        AdsController.PlayInsertAd(ADPosition.LevelFailReplayInsertAd);
    }
}
