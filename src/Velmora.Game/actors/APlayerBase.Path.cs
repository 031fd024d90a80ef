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

    /// <summary>Sets off along the accepted line; all walkers take the same time, so longer lines run faster.</summary>
    public void DoPathMove(Vector3[] path, float timer, bool checkWin)
    {
        this.path = path;
        this.checkWin = checkWin;
        index = 0;
        pointCount = path.Length;
        OffestPath(path);
        PlayAnima("run", 2, true, null);
        GameManager.InLevelScreen?.ShowUIPanel(false);
        curTweener = transform.DOPath(path, timer, PathType.Linear)
            .SetEase(Ease.OutQuad)
            .OnWaypointChange(OnWaypoint)
            .OnComplete(OnPathEnd);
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
        transform.DOMove(destination, StepInSeconds).SetEase(Ease.OutQuad)
            .OnUpdate(FaceDestination)
            .OnComplete(Arrive);
        if (!checkWin) return;
        if (GameMapManager.Instance.isToiletLevel)
            Tools.Instance.WaitTimeCallAction(ToiletWaitSeconds, StartMeeting);
        else
            StartMeeting();
    }

    private static void StartMeeting() => GameMapManager.Instance.GameKissAnima(GameManager.Instance.GameWin);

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
