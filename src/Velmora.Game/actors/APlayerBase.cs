using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;
using Velmora.Game.Audio;
using Velmora.Game.Gameplay;

namespace Velmora.Game.Actors;

/// <summary>
/// A walker: the man or male dog a line is drawn from. It keeps its line's look, the goal kind it
/// may not reach and its facing; once launched it follows its line, steps into the goal's standing
/// spot and strikes its arrival pose. Two walkers that touch while moving both die.
/// </summary>
public abstract partial class APlayerBase : Behaviour
{
    public const string RayChildName = "ray";
    public const string ArrowChildName = "arrow";

    public Color LineColor = Color.white;
    public float LineWidth = 0.22f;
    /// <summary>1 faces left (the art's own way), -1 faces right; multiplies the x scale on the first frame.</summary>
    public int faceDirect = 1;
    public BPlayerState invalidBPlayerState;
    public int curDrawLineIndex;
    public bool isAlive = true;
    public readonly string playerTag = "Player";
    public Collider2D? rayCollider;
    public Tween? curTweener;
    public SkeletonAnimation? skeletonAnimation;
    public APlayerSex curAPlayerSex;
    public Vector3 destination;
    public int destinationFace;
    public Transform? arrow;
    public Vector3 oriScale = Vector3.One;
    public bool checkColliderFoot;
    public PeopleType peopleType = PeopleType.Man;

    protected override void Start()
    {
        rayCollider = transform.Find(RayChildName)?.GetComponent<Collider2D>();
        skeletonAnimation = GetComponent<SkeletonAnimation>();
        skeletonAnimation?.AnimationState.SetAnimation(0, "idle", true);
        var s = transform.localScale;
        transform.localScale = new Vector3(s.X * faceDirect, s.Y, s.Z);
        oriScale = transform.localScale;
        arrow = transform.Find(ArrowChildName);
        arrow?.gameObject.SetActive(true);
        if (peopleType == PeopleType.Monitor) GameMapManager.Instance.isToiletLevel = true;
        PrepareWalk();
    }

    /// <summary>The standing spot at the goal, lifted to the walker's feet and, for the toilet walker, set aside.</summary>
    public void SetDestination(Vector3 pos, int face)
    {
        float lift = curAPlayerSex == APlayerSex.Man ? 0.4f : 0.15f;
        float shift = peopleType == PeopleType.Monitor && curAPlayerSex == APlayerSex.Man ? 1.2f * face : 0f;
        destination = new Vector3(pos.X + shift, pos.Y + lift, pos.Z);
        destinationFace = face;
    }

    public void SetDrawLineIndex(int index) => curDrawLineIndex = index;

    public void SetRayCollider(bool open)
    {
        if (rayCollider != null) rayCollider.enabled = open;
    }

    public void ShowArrow(bool show) => arrow?.gameObject.SetActive(show);

    /// <summary>Shrinks the walker to nothing: it died.</summary>
    public void HidePlayer() => transform.DOScale(Vector3.Zero, 0.2f);

    /// <summary>Stops the walker where it is.</summary>
    public void KillTweener()
    {
        isAlive = false;
        curTweener?.Kill();
    }

    /// <summary>Plays an animation, for walkers labelled man or dog only (a guard's "warn").</summary>
    public void ChangeAnima(string animaName, float speed, bool loop)
    {
        if (peopleType is not (PeopleType.Man or PeopleType.Dog)) return;
        skeletonAnimation?.AnimationState.SetAnimation(0, animaName, loop);
    }

    /// <summary>The kinds play their animations their own way.</summary>
    public virtual void PlayAnima(string name, float speed, bool loop, Action? action) { }

    /// <summary>
    /// How far a walking walker's origin rides above its line: every point but the first is lifted by it,
    /// and the rigs stand the feet (a dog's paws) that far below the origin, so the feet walk on the line.
    /// </summary>
    public float WalkLift => curAPlayerSex == APlayerSex.Dog ? 0.15f : 0.375f;

    /// <summary>The walker's feet (a dog's paws): where its line starts, and on the line all the way along it.</summary>
    public Vector3 FeetPoint => transform.position - new Vector3(0f, WalkLift, 0f);

    /// <summary>Lifts every point but the first to the walker's walking height, in place.</summary>
    public void OffestPath(Span<Vector3> path)
    {
        float lift = WalkLift;
        for (int i = 1; i < path.Length; i++) path[i] = new Vector3(path[i].X, path[i].Y + lift, 0f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (GameManager.Instance.CurGameState != GameState.GameFinish || !other.CompareTag(playerTag)) return;
        checkColliderFoot = true;
        var walker = other.GetComponent<APlayerBase>();
        // Of the two notices of one contact, the first only raises its flag; the second finds both raised.
        if (walker == null || !walker.checkColliderFoot) return;
        var contact = other.ClosestPoint(new Vector2(transform.position.X, transform.position.Y));
        KillTweener();
        walker.KillTweener();
        HidePlayer();
        walker.HidePlayer();
        GameMapManager.Instance.KillOtherPlayersTweener();
        GameMapManager.Instance.GameDeath(ContactCause(curAPlayerSex, walker.curAPlayerSex), new Vector3(contact, 0f));
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag(playerTag)) checkColliderFoot = false;
    }

    /// <summary>The cause of a death by two walkers meeting, by their sexes.</summary>
    public static GameDeathType ContactCause(APlayerSex self, APlayerSex other)
    {
        if (self != other) return GameDeathType.DogWithMan;
        return self == APlayerSex.Man ? GameDeathType.ManWithMan : GameDeathType.DogWithDog;
    }
}
