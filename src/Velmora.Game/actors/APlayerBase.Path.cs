using System.Numerics;
using Velmora.Engine.Tweening;
using Velmora.Game.Audio;
using QV;
using Velmora.Game.Gameplay;

namespace Velmora.Game.Actors;

public abstract partial class APlayerBase
{
    public const float StepInSeconds = 0.3f;
    public const float ToiletWaitSeconds = 2f;

    // One launch: its points, the waypoints passed and whether this walker's arrival starts the win.
    private Vector3[] path = Array.Empty<Vector3>();
    private int index;
    private int pointCount;
    private bool checkWin;
    // The walk along the line and the step into the standing spot, made with the walker and played
    // when it sets off and when it reaches the end: those frames allocate nothing.
    private Tweener? _walk, _stepIn, _toiletWait;

    /// <summary>
    /// Makes the walk ahead: the path's buffer, the two tweens and the toilet level's wait, paused until
    /// played (the walk takes its time when it plays, so a walker made outside a level asks no map for it).
    /// </summary>
    private void PrepareWalk()
    {
        path = new Vector3[GameMapManager.ReservedLinePositions];
        _walk = transform.DOPathReady(GameMapManager.ReservedLinePositions, GameMapManager.WalkSeconds)
            .SetEase(Ease.OutQuad)
            .OnWaypointChange(OnWaypoint)
            .OnComplete(OnPathEnd);
        _stepIn = transform.DOMoveReady(StepInSeconds).SetEase(Ease.OutQuad)
            .OnUpdate(FaceDestination)
            .OnComplete(Arrive);
        _toiletWait = transform.DelayReady(ToiletWaitSeconds, StartMeeting);
    }

    /// <summary>Sets off along a copy of the accepted line; all walkers take the same time, so longer lines run faster.</summary>
    public void DoPathMove(ReadOnlySpan<Vector3> points, float timer, bool checkWin)
    {
        if (path.Length < points.Length) path = new Vector3[points.Length];
        points.CopyTo(path);
        this.checkWin = checkWin;
        index = 0;
        pointCount = points.Length;
        var line = path.AsSpan(0, pointCount);
        OffestPath(line);
        PlayAnima("run", 2, true, null);
        GameManager.InLevelScreen?.ShowUIPanel(false);
        // A walk made ready plays; one already played (or none made) is made now.
        if (_walk == null || !_walk.PlayPath(line, timer))
            _walk = transform.DOPath(line.ToArray(), timer, PathType.Linear)
                .SetEase(Ease.OutQuad)
                .OnWaypointChange(OnWaypoint)
                .OnComplete(OnPathEnd);
        curTweener = _walk;
    }

    /// <summary>Turns towards the next point at every point of the line, the first included.</summary>
    private void OnWaypoint(int _)
    {
        var next = path[Math.Min(index + 1, pointCount - 1)];
        float wanted = next.X > transform.position.X ? -MathF.Abs(oriScale.X) : MathF.Abs(oriScale.X);
        if (transform.localScale.X != wanted)
        {
            oriScale = new Vector3(-oriScale.X, oriScale.Y, oriScale.Z);
            transform.localScale = oriScale;
        }
        index += 1;
    }

    /// <summary>The end of the line: step into the standing spot, and the last walker starts the meeting.</summary>
    private void OnPathEnd()
    {
        SoundManager.Instance.CloseSound(SoundType.PlayerRun);
        GameManager.Instance.SetGameState(GameState.GameEnterWin);
        DOTween.Kill(transform);
        PlayAnima("run", 3, true, null);
        if (_stepIn == null || !_stepIn.PlayTo(destination))
            _stepIn = transform.DOMove(destination, StepInSeconds).SetEase(Ease.OutQuad)
                .OnUpdate(FaceDestination)
                .OnComplete(Arrive);
        if (!checkWin) return;
        if (GameMapManager.Instance.isToiletLevel)
        {
            if (_toiletWait == null || !_toiletWait.PlayReady()) Tools.Instance.WaitTimeCallAction(ToiletWaitSeconds, StartMeeting);
        }
        else
            StartMeeting();
    }

    private static void StartMeeting() => GameMapManager.Instance.GameKissAnima(GameManager.Instance.WinAction);

    private void FaceDestination()
    {
        if (skeletonAnimation == null) return;
        float s = transform.localScale.X > 0 ? 1 : -1;
        skeletonAnimation.Skeleton.ScaleX = destination.X >= transform.position.X ? -s : s;
    }

    private void Arrive()
    {
        DOTween.Kill(transform);
        float a = destinationFace * (transform.localScale.X > 0 ? -1 : 1);
        bool monitor = peopleType == PeopleType.Monitor;
        if (skeletonAnimation != null) skeletonAnimation.Skeleton.ScaleX = monitor ? -a : a;
        PlayAnima(monitor ? "win1" : "idle2", 1, true, null);
    }
}
