using Velmora.Game.Gameplay;

namespace Velmora.Game.UI;

/// <summary>Every level is done: play again from level 1, or stay on the home screen.</summary>
public sealed class DialogOKPanel : DialogBase
{
    public override void OnInit()
    {
        BindButton("Content/Replay", OnClickReplayBtn);
        BindButton("Content/Close", OnClickClose);
    }

    public void OnClickReplayBtn()
    {
        Close();
        GameManager.Instance.GameGetInLevel(1);
        if (UIManager.Instance.GetShowingPanel<HomePanel>() != null) UIManager.Instance.ClosePanel<HomePanel>();
    }

    public void OnClickClose() => Close();
}
