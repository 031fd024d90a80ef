using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Game.Gameplay;

namespace Velmora.Game.Actors;

/// <summary>
/// A guard (a man, or a dog when <see cref="bossSex"/> is false). Once its eye has seen a walker it
/// runs at that walker, turning to face it every frame, and kills it on contact; when a walker
/// arrives at its goal first, the guard stops and idles.
/// </summary>
public sealed class ObsBoss : ObsBase
{
    /// <summary>True: a human guard; false: a guard dog.</summary>
    public bool bossSex = true;
    /// <summary>Chase speed, world units per second.</summary>
    public float bossSpeed = 2f;

    public Transform? eye { get; private set; }
    public Transform? APlayerTarget { get; private set; }
    public SkeletonAnimation? skeleton { get; private set; }
    public Vector3 sacle { get; private set; }
    public bool stopMove { get; private set; }

    protected override void Awake()
    {
        eye = transform.childCount > 0 ? transform.GetChild(0) : null;
        skeleton = GetComponent<SkeletonAnimation>();
        skeleton?.AnimationState.SetAnimation(0, "idle", true);
        var s = transform.localScale;
        sacle = new Vector3(Math.Abs(s.X), s.Y, s.Z);
        stopMove = false;
    }

    /// <summary>Starts the chase of <paramref name="target"/>; the walker there looks frightened.</summary>
    public void CatchPlayer(Transform target)
    {
        if (skeleton != null)
        {
            skeleton.sortingOrder = 1;
            skeleton.AnimationState.SetAnimation(0, "atcion", true);
        }
        APlayerTarget = target;
        target.GetComponent<APlayerBase>()?.ChangeAnima("warn", 1f, true);
    }

    protected override void Update()
    {
        var state = GameManager.Instance.CurGameState;
        if (state == GameState.GameEnterWin && !stopMove)
        {
            skeleton?.AnimationState.SetAnimation(0, "idle", true);
            stopMove = true;
        }
        if (state != GameState.GameFinish || APlayerTarget == null || APlayerTarget.IsDestroyed) return;

        var here = transform.position;
        var there = APlayerTarget.position;
        if (here.X < there.X) transform.localScale = new Vector3(-sacle.X, sacle.Y, sacle.Z);
        else if (here.X > there.X) transform.localScale = sacle;
        transform.position = MoveTowards(here, there, bossSpeed * Time.deltaTime);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        return length <= step || length == 0f ? to : from + d / length * step;
    }

    public override void GameDeathPlace(Vector3 pos, APlayerSex sex)
    {
        var cause = bossSex
            ? sex == APlayerSex.Man ? GameDeathType.ObsBossWithMan : GameDeathType.ObsBossWithDog
            : sex == APlayerSex.Man ? GameDeathType.ObsDogBossWithMan : GameDeathType.ObsDogBossWithDog;
        GameMapManager.Instance.GameDeath(cause, pos);
        gameObject.SetActive(false);
    }
}
