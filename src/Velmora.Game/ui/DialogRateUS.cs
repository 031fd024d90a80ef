using QV;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;

namespace Velmora.Game.UI;

/// <summary>
/// Asks for a rating with stars. While it is open the level ignores the pointer (the play state is
/// paused); either button restores the state it found. More than three stars open the store page.
/// </summary>
public sealed class DialogRateUS : DialogBase
{
    public const string StorePagePrefix = "market://details?id=";

    /// <summary>The star buttons in order; the first child of each is its lit image.</summary>
    public ButtonBase[] buttonBases = Array.Empty<ButtonBase>();
    public int starsNum;
    public GameState gameState;

    public override void OnInit()
    {
        BindButton("Content/Ok", OnClickOkBtn);
        BindButton("Content/Close", OnClickCloseBtn);
    }

    protected override void Start()
    {
        var game = GameManager.Instance;
        gameState = game.CurGameState;
        game.SetGameState(GameState.GamePause);
        PopIn();
        for (int i = 0; i < buttonBases.Length; i++)
        {
            int chosen = i;
            buttonBases[i].onClick.AddListener(() => ChooseStars(chosen));
        }
    }

    private void ChooseStars(int i)
    {
        starsNum = i + 1;
        for (int j = 0; j < buttonBases.Length; j++)
        {
            var star = buttonBases[j].transform;
            if (star.childCount > 0) star.GetChild(0).gameObject.SetActive(j <= i);
        }
    }

    public void OnClickOkBtn()
    {
        Debug.LogInfo("StarsNum::" + starsNum);
        GameData.HasEvaluated = true;
        if (starsNum > 3) QV.Tools.Instance.OpenAppStore(Application.identifier);
        GameManager.Instance.SetGameState(gameState);
        Close();
    }

    public void OnClickCloseBtn()
    {
        GameManager.Instance.SetGameState(gameState);
        Close();
    }
}
