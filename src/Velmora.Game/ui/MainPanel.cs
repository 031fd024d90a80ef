/*
 * Handles the buttons shown during a level and the two markers drawn over it. OnShow activates the
 * panel and writes the level number. Each button handler first asks CheckClick, then calls the ad
 * controller; hint and skip pass their effect as the reward callback, while replay and exit carry
 * on after the call. GuideFingerMove and InitDogBi convert screen points to local ones to place
 * the finger and the bi marker, and the matching Hide methods take them away.
 */
using System.Globalization;
using System.Numerics;
using QV;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Text;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Gameplay;

namespace Velmora.Game.UI;

/// <summary>
/// The screen over a level: its number, replay, hint, skip and home, the guide finger that shows a
/// level's first strokes, and the XG dog's nose marker that follows the finger on an XG level.
/// </summary>
public sealed class MainPanel : PanelBase
{
    public const float FingerStrokeSeconds = 1.2f;

    public GameObject? guideFinger;
    public Text? tip;
    public Transform? bi;

    public override void OnInit()
    {
        BindButton("Bottom/Replay", OnClickReplayBtn);
        BindButton("Bottom/Help", OnClickHelpBtn);
        BindButton("Bottom/Skip", OnClickNextLevelBtn);
        BindButton("Top/Exit", OnClickExitBtn);
    }

    public override void OnShow(object[] para)
    {
        ShowUIPanel(true);
        InitUI();
    }

    public void ShowUIPanel(bool show) => gameObject.SetActive(show);

    private void InitUI()
    {
        if (tip != null) tip.text = Localization.Get("10001") + " " + GameManager.Instance.CurGameLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Refuses clicks while the state is GameEnterWin, so a button cannot replay, skip or leave
    /// during that state.
    /// </summary>
    private static bool CheckClick() => GameManager.Instance.CurGameState != GameState.GameEnterWin;

    public void OnClickReplayBtn()
    {
        if (!CheckClick()) return;
        AdsController.PlayInsertAd(ADPosition.LevelResetInsertAd);
        // The finger's stroke loops without end, so it is cleared before the level starts again.
        HideGuideFinger();
        GameManager.Instance.GameReplay(true);
    }

    public void OnClickHelpBtn()
    {
        if (!CheckClick()) return;
        AdsController.PlayRewardAd(() => GameMapManager.Instance.SetGuideShow(true), ADPosition.LevelHelpRewardAd);
    }

    public void OnClickNextLevelBtn()
    {
        // Skipping is also refused in GameFinish, a state in which the other buttons still
        // respond.
        if (!CheckClick() || GameManager.Instance.CurGameState == GameState.GameFinish) return;
        AdsController.PlayRewardAd(SkipReward, ADPosition.LevelNextRewardAd);
    }

    /// <summary>The level number is read before moving on changes it.</summary>
    private void SkipReward()
    {
        var game = GameManager.Instance;
        HideGuideFinger();
        game.SetGameState(GameState.GameWin);
        int level = game.CurGameLevel;
        AnalyticsController.RBIGameSkipLevel(level, "0");
        AnalyticsController.RBIGameSucessLevel(level, game.GetUsedTimers(), GameMapManager.Instance.GetDrawLineTimes(), game.GetReplayTimes(), "2");
        game.GameNextLevel();
    }

    public void OnClickExitBtn()
    {
        if (!CheckClick()) return;
        var game = GameManager.Instance;
        AdsController.PlayInsertAd(ADPosition.LevelExitInsertAd);
        game.SetGameState(GameState.GameExit);
        AnalyticsController.RBIGameExitEvent(game.CurGameLevel);
        UIManager.Instance.OpenPanel<HomePanel>();
        Close();
    }

    /// <summary>A screen point in the space of the finger's parent rectangle; (0, 0) when it cannot be converted.</summary>
    private Vector2 ScreenPointToLocalPoint(Vector3 pos)
    {
        // The pattern fails both for a missing finger and for a parent that is not a
        // RectTransform.
        if (guideFinger?.transform.parent is not RectTransform parent) return Vector2.Zero;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(pos.X, pos.Y), Camera.main, out var local) ? local : Vector2.Zero;
    }

    /// <summary>Shows the first stroke (and the second, on a copy of the finger) looping every 1.2 s.</summary>
    public void GuideFingerMove(int num, Vector3[] pos)
    {
        // Points come in pairs, start then end: pos[0] to pos[1] is the first stroke and pos[2] to
        // pos[3] the second. Fewer than two points show nothing, and a second stroke needs both
        // num above 1 and four points.
        if (guideFinger == null || pos.Length < 2) return;
        if (num > 1 && pos.Length >= 4)
        {
            var copy = Instantiate(guideFinger, guideFinger.transform.parent)!;
            // HideGuideFinger finds the copy by its place among the children, so the order set
            // here matters.
            copy.transform.SetAsLastSibling();
            Stroke(copy, pos[2], pos[3]);
        }
        Stroke(guideFinger, pos[0], pos[1]);
    }

    private void Stroke(GameObject finger, Vector3 from, Vector3 to)
    {
        var start = ScreenPointToLocalPoint(from);
        var end = ScreenPointToLocalPoint(to);
        finger.transform.localPosition = new Vector3(start, 0);
        finger.SetActive(true);
        // Minus one loops endlessly, and Restart jumps back to the start each time instead of
        // moving backwards. The link ties the tween to its finger, so destroying the copy ends its
        // loop as well.
        finger.transform.DOLocalMove(new Vector3(end, 0), FingerStrokeSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetLink(finger);
    }

    public void HideGuideFinger()
    {
        if (guideFinger == null) return;
        var parent = guideFinger.transform.parent;
        // Relies on the finger being child 0 and its copy child 1. Any other object added under
        // this parent at index 1 would be destroyed in the copy's place.
        if (parent != null && parent.childCount > 1) Destroy(parent.GetChild(1).gameObject);
        guideFinger.transform.DOKill();
        guideFinger.SetActive(false);
    }

    /// <summary>
    /// Both pos and dir are used in X and Y only. For a line going straight up, dir (0, 1), the
    /// angle is Atan2(-1, 0), or -90 degrees, which turns the marker's right axis downwards.
    /// </summary>
    public void InitDogBi(Vector3 pos, Vector3 dir)
    {
        if (bi == null) return;
        // Converted into this panel's own rectangle, unlike the finger's points, so the local
        // position fits only while bi is a direct child of the panel.
        var local = RectTransformUtility.ScreenPointToLocalPointInRectangle((RectTransform)transform, new Vector2(pos.X, pos.Y), Camera.main, out var p) ? p : Vector2.Zero;
        bi.gameObject.SetActive(true);
        bi.localPosition = new Vector3(local, 0);
        // The marker scales with the map: a size of 0.5 gives 0.2 on each axis.
        float s = 0.4f * GameMapManager.Instance.GetSizeData();
        bi.localScale = new Vector3(s, s, s);
        // The marker's right axis points back along the line.
        bi.localRotation = MathF.Atan2(-dir.Y, -dir.X) * 180f / MathF.PI;
    }

    public void HideDogBi() => bi?.gameObject.SetActive(false);
}
