using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Actors;
using Velmora.Game.Audio;

namespace Velmora.Game.Gameplay;

/// <summary>Line drawing: the finger turns into a line from a walker to a goal while the level is in play.</summary>
public sealed partial class GameMapManager
{
    public const float RayLength = 50f;
    public const float FingerDepth = 15f;
    public const float InvalidLineWidth = 0.15f;
    public const string PauseTrueLine = "OnApplicationPause:___TRUE";
    public const string PauseFalseLine = "OnApplicationPause:___FALSE";
    public const string NoLineToGiveBackLine = "请检查代码!";

    private static readonly int RayCheckMask = LayerMask.GetMask("rayCheck");
    private static readonly int EndMask = LayerMask.GetMask("end");

    protected override void Update()
    {
        if (GameManager.Instance.CurGameState != GameState.GamePlay)
        {
            PointerShape.OverWorldTarget = false;
            return;
        }
        ShowHandOverWalker();
        if (isXGLevel)
        {
            UpdateXGDrawing();
            return;
        }
        if (CheckMouseButtonDown()) StartVisibleLine();
        else CheckPressOnGoal();
        if (CheckMouseButton())
        {
            var world = FingerWorld();
            SlotCurDrawPoint(new Vector3(world.X, world.Y, 0));
        }
        if (CheckMounseButtonUp())
        {
            DrawSucess();
            ResetBPlayer();
        }
    }

    private Vector3 _handCheckedAt = new(float.NaN, 0, 0);

    /// <summary>The pointer is a hand over a walker a line can start from (checked when it moves).</summary>
    private void ShowHandOverWalker()
    {
        var at = Input.mousePosition;
        if (at == _handCheckedAt || curCamera == null) return;
        _handCheckedAt = at;
        if (Input.InterfaceOwnsGesture || curDrawLineRender != null || canDrawXG)
        {
            PointerShape.OverWorldTarget = false;
            return;
        }
        var hit = ColliderUnderFinger(isXGLevel ? XiGouMask : RayCheckMask);
        PointerShape.OverWorldTarget = hit != null && (isXGLevel ? hit.GetComponent<XGDog>() != null : Array.IndexOf(APlayerTags, hit.tag) >= 0);
    }

    /// <summary>The XG level's own drawing (the XG line); a level without it draws nothing.</summary>
    partial void UpdateXGDrawing();

    /// <summary>Drops an XG line in progress when the app comes back from the background.</summary>
    partial void DropXGLineOnResume();

    /// <summary>
    /// The pointer held to the level's view: a mouse dragged out of the window or into the bars
    /// beside the view draws along the view's edge, so no line leaves the visible field.
    /// </summary>
    private static Vector3 Finger
    {
        get
        {
            var m = Input.mousePosition;
            return new Vector3(Math.Clamp(m.X, 0, Screen.width), Math.Clamp(m.Y, 0, Screen.height), m.Z);
        }
    }

    /// <summary>The finger as a world point, at the drawing depth.</summary>
    private Vector3 FingerWorld()
    {
        var m = Finger;
        return curCamera!.ScreenToWorldPoint(new Vector3(m.X, m.Y, FingerDepth));
    }

    private float LineDepth => -2 - curDrawLindeIndex;

    /// <summary>The collider under the finger on the layers of <paramref name="mask"/>.</summary>
    private Collider2D? ColliderUnderFinger(int mask)
    {
        var ray = curCamera!.ScreenPointToRay(Finger);
        var hit = Physics2D.Raycast(new Vector2(ray.origin.X, ray.origin.Y), new Vector2(ray.direction.X, ray.direction.Y), RayLength, mask);
        return hit.collider;
    }

    /// <summary>True when a press starts a line from a walker in this frame.</summary>
    public bool CheckMouseButtonDown()
    {
        if (!Input.GetMouseButtonDown(0) || curCamera == null) return false;
        var m = Finger;
        var w = curCamera.ScreenToWorldPoint(new Vector3(m.X, m.Y, 0));
        lastWorldPos = new Vector3(w.X, w.Y, 0);
        var hit = ColliderUnderFinger(RayCheckMask);
        if (hit == null || Array.IndexOf(APlayerTags, hit.tag) < 0) return false;
        curDrawAPlayer = hit.transform.parent?.GetComponent<APlayerBase>();
        if (curDrawAPlayer == null) return false;
        HideGuideFinger();
        ShowAPlayerArrow(false);
        foreach (var goal in BPlayers)
            if (!goal.hasDrawLine && goal.selftBPlayerState != curDrawAPlayer.invalidBPlayerState) goal.ShowArrow(true);
        curDrawLindeIndex += 1;
        return true;
    }

    private void StartVisibleLine()
    {
        curDrawLineRender = NewLine();
        curDrawLineRender.startColor = curDrawLineRender.endColor = curDrawAPlayer!.LineColor;
        curDrawLineRender.startWidth = curDrawLineRender.endWidth = curDrawAPlayer.LineWidth;
        curDrawPointsPosList.Clear();
        curDrawLinePointsTotalCount = 1;
        curDrawLineRender.positionCount = 1;
        // The line starts under the walker's feet, where its path starts (its origin less its walking lift).
        var feet = curDrawAPlayer.FeetPoint;
        curDrawLineRender.SetPosition(0, new Vector3(feet.X, feet.Y, LineDepth));
        SoundManager.Instance.PlaySound(SoundType.LineDraw, true, 1);
        drawLineTimes += 1;
    }

    /// <summary>A line of the "LineRender" template (a spare, or a new instance), the last child of the map, switched on.</summary>
    private LineRenderer NewLine()
    {
        LineRenderer? line = null;
        while (line == null && _spareLines.Count > 0)
            if (_spareLines.Pop() is var spare && !EngineObject.IsNullOrDestroyed(spare)) line = spare;
        var go = line?.gameObject ?? EngineObject.Instantiate(lineClone!.gameObject, transform)!;
        go.name = LineCloneName;
        go.transform.SetAsLastSibling();
        go.SetActive(true);
        return go.GetComponent<LineRenderer>()!;
    }

    /// <summary>True when the finger position becomes a new point of the line in this frame.</summary>
    public bool CheckMouseButton()
    {
        if (!Input.GetMouseButton(0) || curDrawLineRender == null) return false;
        bool blocked = CheckRayPoint("obs", "obs");
        var w = FingerWorld();
        if (blocked)
        {
            if (invalidLineRender == null)
            {
                invalidLineRender = NewLine();
                invalidLineRender.startWidth = invalidLineRender.endWidth = InvalidLineWidth;
                invalidLineRender.startColor = invalidLineRender.endColor = invalidLine;
                invalidLineRender.positionCount = 1;
                var last = curDrawLineRender.GetPosition(curDrawLineRender.positionCount - 1);
                invalidLineRender.SetPosition(0, new Vector3(last.X, last.Y, last.Z - 1));
                return false;
            }
            FollowFinger(w);
            return false;
        }
        if (invalidLineRender == null) return true;
        var p0 = invalidLineRender.GetPosition(0);
        if (invaildBoxCollider2D != null && IsLineIntersectingPolygon(new Vector2(p0.X, p0.Y), new Vector2(w.X, w.Y), invaildBoxCollider2D))
        {
            FollowFinger(w);
            return false;
        }
        // The way is clear and misses the obstacle: the line resumes at the finger in one straight piece.
        curDrawLinePointsTotalCount += 1;
        curDrawLineRender.positionCount = curDrawLinePointsTotalCount;
        curDrawLineRender.SetPosition(curDrawLinePointsTotalCount - 1, new Vector3(w.X, w.Y, LineDepth));
        curDrawPointsPosList.Add(new Vector3(w.X, w.Y, 0));
        DestroyLine(ref invalidLineRender);
        invaildBoxCollider2D = null;
        return false;
    }

    /// <summary>The invalid segment runs from where the line was cut to the finger.</summary>
    private void FollowFinger(Vector3 w)
    {
        var p0 = invalidLineRender!.GetPosition(0);
        invalidLineRender.positionCount = 2;
        invalidLineRender.SetPosition(1, new Vector3(w.X, w.Y, p0.Z));
    }

    /// <summary>Adds a point; a point on the extension of the last piece replaces its end instead.</summary>
    public void SlotCurDrawPoint(Vector3 point)
    {
        int n = curDrawPointsPosList.Count;
        if (n == 0)
        {
            // The path starts at the walker itself, which the visible line's first position (its feet) stands for.
            curDrawPointsPosList.Add(curDrawAPlayer!.transform.position);
            return;
        }
        if (n >= 2)
        {
            var a = curDrawPointsPosList[n - 2];
            var b = curDrawPointsPosList[n - 1];
            if (Direction(a, b) == Direction(a, point))
            {
                curDrawPointsPosList[n - 1] = point;
                curDrawLineRender!.SetPosition(curDrawLinePointsTotalCount - 1, new Vector3(point.X, point.Y, LineDepth));
                return;
            }
        }
        AppendPoint(point);
    }

    private void AppendPoint(Vector3 point)
    {
        curDrawPointsPosList.Add(point);
        ShowNewPoint(point);
    }

    /// <summary>One more position of the visible line, at <paramref name="point"/>.</summary>
    private void ShowNewPoint(Vector3 point)
    {
        curDrawLinePointsTotalCount += 1;
        curDrawLineRender!.positionCount = curDrawLinePointsTotalCount;
        curDrawLineRender.SetPosition(curDrawLinePointsTotalCount - 1, new Vector3(point.X, point.Y, LineDepth));
    }

    /// <summary>The unit direction from <paramref name="from"/> to <paramref name="to"/>, or zero for points closer than 1e-5.</summary>
    internal static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        return len > 1e-5f ? d / len : Vector3.Zero;
    }

    /// <summary>True when the finger was lifted on a free goal that this walker may reach.</summary>
    public bool CheckMounseButtonUp()
    {
        if (!Input.GetMouseButtonUp(0) || curDrawLineRender == null) return false;
        SoundManager.Instance.CloseSound(SoundType.LineDraw);
        if (invalidLineRender == null && AcceptingGoal() is { } goal)
        {
            var walker = curDrawAPlayer!;
            var spot = goal.APlayerDestination != null ? goal.APlayerDestination.position : goal.transform.position;
            walker.SetDestination(spot, goal.APlayerFace);
            walker.curDrawLineIndex = curDrawLindeIndex;
            goal.curDrawLineIndex = curDrawLindeIndex;
            goal.hasDrawLine = true;
            walker.SetRayCollider(false);
            return true;
        }
        RefuseDrawnLine();
        return false;
    }

    private BPlayerBase? AcceptingGoal()
    {
        var hit = ColliderUnderFinger(EndMask);
        if (hit == null || Array.IndexOf(BPlayerTags, hit.tag) < 0) return null;
        var goal = hit.GetComponent<BPlayerBase>();
        if (goal == null || goal.hasDrawLine || goal.selftBPlayerState == curDrawAPlayer!.invalidBPlayerState) return null;
        return goal;
    }

    /// <summary>Refuses the line being drawn; its number is free again.</summary>
    public void ClearDrawLine()
    {
        DestroyLine(ref curDrawLineRender);
        DestroyLine(ref invalidLineRender);
        invaildBoxCollider2D = null;
        curDrawPointsPosList.Clear();
        curDrawLinePointsTotalCount = 0;
        curDrawAPlayer = null;
        ResetBPlayer();
        if (curDrawLindeIndex == 0) Debug.LogError(NoLineToGiveBackLine);
        else curDrawLindeIndex -= 1;
    }

    /// <summary>Each walker without a line shows its arrow (or none does).</summary>
    public void ShowAPlayerArrow(bool show)
    {
        foreach (var walker in APlayers)
            walker.ShowArrow(show && walker.curDrawLineIndex == 0);
    }

    public void ResetBPlayer()
    {
        foreach (var goal in BPlayers) goal.ShowArrow(false);
        ShowAPlayerArrow(true);
    }

    /// <summary>A line in progress when the app left the foreground is dropped when it returns.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Debug.Log(PauseTrueLine);
            return;
        }
        Debug.Log(PauseFalseLine);
        if (isXGLevel)
        {
            DropXGLineOnResume();
            return;
        }
        if (curDrawLineRender == null) return;
        SoundManager.Instance.CloseSound(SoundType.LineDraw);
        ClearDrawLine();
    }
}
