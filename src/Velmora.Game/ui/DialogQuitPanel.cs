using Velmora.Engine.Core;

namespace Velmora.Game.UI;

/// <summary>Asked by Escape on the home screen: leave the game, or stay (Escape again stays).</summary>
public sealed class DialogQuitPanel : DialogBase
{
    public override void OnInit()
    {
        BindButton("Content/Quit", OnClickQuitBtn);
        BindButton("Content/Stay", OnClickStayBtn);
    }

    protected override void Start()
    {
        Velmora.Engine.Diagnostics.Debug.Log("Asked whether to leave the game.");
        PopIn();
    }

    public void OnClickQuitBtn()
    {
        Velmora.Engine.Diagnostics.Debug.LogInfo("The player left from the home screen.");
        Application.Quit();
    }

    public void OnClickStayBtn() => Close();
}
