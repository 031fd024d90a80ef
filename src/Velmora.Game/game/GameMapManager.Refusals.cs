using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Text;
using Velmora.Engine.Tweening;
using Velmora.Game.Actors;
using Velmora.Game.Audio;
using Velmora.Game.UI;

namespace Velmora.Game.Gameplay;

/// <summary>Why the rules refused a line.</summary>
public enum LineRefusal
{
    /// <summary>Lifted on a goal this walker may not reach (a dog on a woman, a man on a female dog).</summary>
    WrongPair,
    /// <summary>Lifted on a goal that already has its line.</summary>
    GoalTaken,
    /// <summary>Lifted on empty ground.</summary>
    EmptyGround,
    /// <summary>Pressed on a goal: lines start on a walker.</summary>
    StartedOnGoal,
    /// <summary>Lifted before the line went anywhere.</summary>
    TooShort,
    /// <summary>Lifted while the way to the finger was blocked.</summary>
    Blocked,
}

/// <summary>
/// A refused line does not just vanish: it flashes and fades, a short knock sounds, and for the first
/// few refusals of each kind in a run a toast says why.
/// </summary>
public sealed partial class GameMapManager
{
    /// <summary>Refusals of one kind that get a toast in a run; after these the player knows the rule.</summary>
    public const int RefusalToasts = 3;
    public const float RefusedFlashSeconds = 0.1f, RefusedFadeSeconds = 0.4f;
    /// <summary>A line shorter than this (world units) never went anywhere.</summary>
    public const float ShortestLine = 0.3f;

    private readonly int[] _refusals = new int[Enum.GetValues<LineRefusal>().Length];

    /// <summary>How often each kind of refusal happened in this run.</summary>
    public int Refusals(LineRefusal kind) => _refusals[(int)kind];

    /// <summary>The term of the toast for a refusal.</summary>
    public static string RefusalTerm(LineRefusal kind, BPlayerState forbidden) => kind switch
    {
        LineRefusal.WrongPair => forbidden == BPlayerState.Woman ? "ui_refuse_dog_woman" : "ui_refuse_man_dog",
        LineRefusal.GoalTaken => "ui_refuse_taken",
        LineRefusal.EmptyGround => "ui_refuse_ground",
        LineRefusal.StartedOnGoal => "ui_refuse_on_goal",
        LineRefusal.TooShort => "ui_refuse_short",
        _ => "ui_refuse_blocked",
    };

    /// <summary>Why the line being drawn is refused where the finger is lifted.</summary>
    private LineRefusal RefusalAtLift()
    {
        if (invalidLineRender != null) return LineRefusal.Blocked;
        var hit = ColliderUnderFinger(EndMask);
        var goal = hit != null && Array.IndexOf(BPlayerTags, hit.tag) >= 0 ? hit.GetComponent<BPlayerBase>() : null;
        if (goal == null) return DrawnLength() < ShortestLine ? LineRefusal.TooShort : LineRefusal.EmptyGround;
        return goal.hasDrawLine ? LineRefusal.GoalTaken : LineRefusal.WrongPair;
    }

    private float DrawnLength()
    {
        float length = 0;
        for (int i = 1; i < curDrawPointsPosList.Count; i++) length += Vector3.Distance(curDrawPointsPosList[i - 1], curDrawPointsPosList[i]);
        return length;
    }

    /// <summary>A press on a goal, not a walker, while the level is in play.</summary>
    private void CheckPressOnGoal()
    {
        if (!Input.GetMouseButtonDown(0) || curCamera == null || curDrawLineRender != null) return;
        var hit = ColliderUnderFinger(EndMask);
        if (hit != null && Array.IndexOf(BPlayerTags, hit.tag) >= 0) Refuse(LineRefusal.StartedOnGoal, null, BPlayerState.None);
    }

    /// <summary>Refuses the line being drawn: it stays to flash and fade, and the rules are told.</summary>
    private void RefuseDrawnLine()
    {
        var kind = RefusalAtLift();
        var forbidden = curDrawAPlayer?.invalidBPlayerState ?? BPlayerState.None;
        var line = curDrawLineRender;
        curDrawLineRender = null;
        ClearDrawLine();
        Refuse(kind, line, forbidden);
    }

    private void Refuse(LineRefusal kind, LineRenderer? line, BPlayerState forbidden)
    {
        SoundManager.Instance.PlaySound(SoundType.LineRefused);
        if (line != null) FadeRefused(line);
        if (++_refusals[(int)kind] <= RefusalToasts)
            UIManager.Instance.OpenPanel<ToastPanel>(Localization.Get(RefusalTerm(kind, forbidden)));
    }

    /// <summary>The line flashes white, then fades out and is removed.</summary>
    private static void FadeRefused(LineRenderer line)
    {
        var colour = line.startColor;
        var go = line.gameObject;
        void Set(Color c) => line.startColor = line.endColor = c;
        var seq = DOTween.Sequence();
        seq.Append(DOTween.To(() => line.startColor, Set, Color.white, RefusedFlashSeconds));
        seq.Append(DOTween.To(() => line.startColor, Set, colour, RefusedFlashSeconds));
        seq.Append(DOTween.To(() => line.startColor, Set, colour.WithAlpha(0), RefusedFadeSeconds));
        seq.OnComplete(() => { if (!go.IsDestroyed) EngineObject.Destroy(go); });
        seq.SetLink(go);
        seq.Play();
    }
}
