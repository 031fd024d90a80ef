using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Audio;
using Velmora.Game.Gameplay;

namespace Velmora.Game.Actors;

/// <summary>
/// A goal: the woman, female dog or woman with a dog a line ends on. It knows its kind, where the
/// arriving walker stands and faces, whether a line already ends here, and plays the heart
/// animation that ends a won level.
/// </summary>
public abstract class BPlayerBase : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>Where the arriving walker stands.</summary>
    public Transform? APlayerDestination;
    /// <summary>1 or -1: mirrors the goal on creation and is the arriving walker's facing.</summary>
    public int APlayerFace = 1;
    public BPlayerState selftBPlayerState;
    public int curDrawLineIndex;
    public bool hasDrawLine;
    public APlayerBase? aPlayer;
    public Transform? arrow;
    public SkeletonAnimation? skeletonAnimation;
    public SkeletonAnimation? loveAnimation;
    public PeopleType type = PeopleType.Null;

    /// <summary>The kind label as templates write it: a template's "type" key names the component class, so the label goes by this name.</summary>
    public PeopleType peopleType { get => type; set => type = value; }

    private Action? _kissCallBack;
    private bool _listening;

    protected override void Awake()
    {
        skeletonAnimation = GetComponent<SkeletonAnimation>();
        loveAnimation = transform.childCount > 0 ? transform.GetChild(0).GetComponent<SkeletonAnimation>() : null;
        arrow = transform.Find(APlayerBase.ArrowChildName);
        arrow?.gameObject.SetActive(false);
        var s = transform.localScale;
        transform.localScale = new Vector3(s.X * APlayerFace, s.Y, s.Z);
    }

    /// <summary>The heart's animation state and its listener are made with the goal, not in the frame the walkers arrive.</summary>
    protected override void Start() => ListenToHeart();

    private void ListenToHeart()
    {
        if (_listening || loveAnimation == null) return;
        _listening = true;
        loveAnimation.AnimationState.Complete += OnHeartComplete;
    }

    protected void PlayIdle(string name) => skeletonAnimation?.AnimationState.SetAnimation(0, name, true);

    public void ShowArrow(bool show) => arrow?.gameObject.SetActive(show);

    public void SetDrawLineIndex(int index)
    {
        curDrawLineIndex = index;
        hasDrawLine = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => TakeWalker(other);

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (GameManager.Instance.CurGameState != GameState.GameFinish || !other.CompareTag(PlayerTag)) return;
        if (aPlayer != null) aPlayer = null;
    }

    /// <summary>
    /// While walkers move, a permitted walker touching the goal is recorded; true when this call
    /// recorded one, so the kinds react to it.
    /// </summary>
    protected bool TakeWalker(Collider2D other)
    {
        if (GameManager.Instance.CurGameState != GameState.GameFinish || !other.CompareTag(PlayerTag)) return false;
        var walker = other.GetComponent<APlayerBase>();
        if (walker == null || walker.invalidBPlayerState == selftBPlayerState) return false;
        aPlayer = walker;
        return true;
    }

    /// <summary>The heart effect; the goal given the callback also plays the success sounds and ends the win.</summary>
    public void PlayKissAnima(Action? callBack)
    {
        if (loveAnimation == null) return;
        loveAnimation.gameObject.SetActive(true);
        var state = loveAnimation.AnimationState;
        state.TimeScale = 1;
        _kissCallBack = callBack;
        ListenToHeart();
        state.SetAnimation(0, "heart", false);
        if (callBack == null) return;
        SoundManager.Instance.PlaySound(SoundType.SucessHeart, false, 1);
        SoundManager.Instance.PlaySound(SoundType.LevelSucess, false, 1);
    }

    private void OnHeartComplete(TrackEntry _)
    {
        _kissCallBack?.Invoke();
        GameManager.InLevelScreen?.ShowUIPanel(true);
    }
}
