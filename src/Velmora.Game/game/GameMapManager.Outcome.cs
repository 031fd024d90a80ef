using System.Numerics;
using System.Runtime.InteropServices;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Tweening;
using Velmora.Game.Actors;
using Velmora.Game.Audio;
using Velmora.Game.UI;

namespace Velmora.Game.Gameplay;

/// <summary>The outcome of an attempt: store each accepted line, declare a dead-lock or launch every walker; the death and the meeting.</summary>
public sealed partial class GameMapManager
{
    public const string DeadLockLine = "死锁了! 强制玩家重置关卡";
    public const string DeadLockPanel = "DialogPanel";
    public const float SmokeGrowSeconds = 0.3f;
    public const float SmokeHoldSeconds = 0.8f;

    /// <summary>A line was accepted: keep it as its walker's path, then wait for more, declare a dead-lock, or launch.</summary>
    public void DrawSucess()
    {
        var path = _sparePaths.Count > 0 ? _sparePaths.Pop() : new List<Vector3>(ReservedLinePositions);
        path.Clear();
        path.AddRange(curDrawPointsPosList);
        if (pointsDic.TryGetValue(curDrawLindeIndex, out var replaced)) _sparePaths.Push(replaced);
        pointsDic[curDrawLindeIndex] = path;
        curDrawLineRender = null;
        curDrawPointsPosList.Clear();
        if (curDrawLindeIndex < APlayers.Count)
        {
            if (CanStillBeCompleted()) return;
            Debug.LogError(DeadLockLine);
            GameManager.Instance.SetGameState(GameState.GameOver);
            UIManager.Instance.OpenPanel(DeadLockPanel);
            return;
        }
        Launch();
    }

    /// <summary>Whether some walker without a line still has a free goal of a kind it may reach.</summary>
    private bool CanStillBeCompleted()
    {
        foreach (var walker in APlayers)
        {
            if (walker.curDrawLineIndex != 0) continue;
            foreach (var goal in BPlayers)
                if (goal.curDrawLineIndex == 0 && goal.selftBPlayerState != walker.invalidBPlayerState) return true;
        }
        return false;
    }

    /// <summary>Every walker sets off in this frame and takes the same time; the last one listed starts the win.</summary>
    private void Launch()
    {
        levelGuideLine?.SetActive(false);
        GameManager.Instance.SetGameState(GameState.GameFinish);
        SoundManager.Instance.PlaySound(SoundType.PlayerRun, true, 1);
        for (int i = 0; i < APlayers.Count; i++)
        {
            var walker = APlayers[i];
            var path = pointsDic.TryGetValue(walker.curDrawLineIndex, out var points) ? CollectionsMarshal.AsSpan(points) : default;
            walker.DoPathMove(path, moveTimer, i == APlayers.Count - 1);
        }
    }

    /// <summary>Every goal plays its heart; only the last one gets the callback, so the win follows its animation.</summary>
    public void GameKissAnima(Action? callBack)
    {
        for (int i = 0; i < BPlayers.Count; i++)
            BPlayers[i].PlayKissAnima(i == BPlayers.Count - 1 ? callBack : null);
    }

    /// <summary>Stops every walker still moving, where it is.</summary>
    public void KillOtherPlayersTweener()
    {
        foreach (var walker in APlayers)
        {
            if (!walker.isAlive) continue;
            walker.isAlive = false;
            walker.curTweener?.Kill();
        }
    }

    /// <summary>A walker died at <paramref name="pos"/>: the death effect, the vibration, the death sound; the fail panel 1.1 s later.</summary>
    public void GameDeath(GameDeathType type, Vector3 pos)
    {
        var smoke = smokeAnima!;
        smoke.position = pos;
        smoke.localScale = Vector3.Zero;
        smoke.gameObject.SetActive(true);
        var first = smoke.childCount > 1 ? smoke.GetChild(1) : null;
        var second = smoke.childCount > 2 ? smoke.GetChild(2) : null;
        if (first != null && second != null)
        {
            if (GameManager.Instance.CurGameLevel >= DeathHeads.ManHeadsFromLevel) PlayDieHeadAnima(first, second, type);
            else PlayMonitoringToiletDieHeadAnima(first, second, type);
        }
        DOTween.Sequence()
            .Append(smoke.DOScale(Vector3.One, SmokeGrowSeconds))
            .AppendInterval(SmokeHoldSeconds)
            .AppendCallback(() =>
            {
                GameManager.Instance.GameFailResult(type);
                smoke.gameObject.SetActive(false);
                first?.gameObject.SetActive(false);
                second?.gameObject.SetActive(false);
            });
        VibratorController.PlayLongVibrator();
        GameManager.Instance.GameOver(type);
    }

    /// <summary>The heads of levels 30 and above.</summary>
    public void PlayDieHeadAnima(Transform first, Transform second, GameDeathType type)
        => DeathHeads.Apply(DeathHeads.FromLevel30, first, second, type);

    /// <summary>The heads of levels 1 to 29: no man's head shows, only dogs and guards.</summary>
    public void PlayMonitoringToiletDieHeadAnima(Transform first, Transform second, GameDeathType type)
        => DeathHeads.Apply(DeathHeads.BeforeLevel30, first, second, type);
}
