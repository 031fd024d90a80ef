using System.Numerics;
using QV;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Gameplay;
using Random = Velmora.Engine.Core.Random;

namespace Velmora.Game.UI;

/// <summary>
/// The win screen over the in-level screen: the banner spins in, the picture frame lands, the home
/// button slides in, a meeting animation plays with confetti, and next level and replay fade in.
/// It is kept after its close and shown again at the next win, put back as it was made.
/// </summary>
public sealed class SucessPanel : PanelBase
{
    /// <summary>The levels that show the toilet meeting in place of the kiss: 1 to 29.</summary>
    public const int ToiletLevelsBelow = 30;
    public const float MeetingAt = 0.5f, ButtonsAt = 0.6f, ButtonsFadeSeconds = 0.3f;
    public const float ReturnSlideFrom = 500f;

    public Transform? tipBg;
    public Transform? returnBtn;
    public Transform? contentBg;
    public Transform? replayBtn;
    public Transform? nextLvBtn;
    public Transform? kissAnima;
    public Transform? dogKissAnima;
    public Transform? XdogKissAnima;
    public Transform? toiletAnima;
    public GameObject? caiDai;
    /// <summary>The sound of the chosen meeting, played at each end of its animation; none until chosen.</summary>
    public SoundType randomSound = SoundType.None;

    /// <summary>The meeting animation shown, once chosen.</summary>
    public Transform? Meeting { get; private set; }

    public override bool KeptAfterClose => true;

    private Sequence? _entrance;
    private float _returnX;
    private Action? _showMeeting;
    private ButtonBase[] _buttons = Array.Empty<ButtonBase>();
    private ParticleSystem[] _confetti = Array.Empty<ParticleSystem>();
    private TrackEntryHandler? _meetingSound;
    private AnimationState? _meetingState;

    public override void OnInit()
    {
        BindButton("Buttons/Next", OnClickNextBtn);
        BindButton("Buttons/Replay", OnClickReplayBtn);
        BindButton("Return", OnClickReturnBtn);
        _buttons = gameObject.GetComponentsInChildren<ButtonBase>(includeInactive: true);
        if (caiDai != null) _confetti = caiDai.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
    }

    /// <summary>What a showing changed, put back: no meeting, no confetti, the buttons at their own size (the entrance sets the rest).</summary>
    public override void OnShowAgain()
    {
        base.OnShowAgain();
        if (_meetingState != null && _meetingSound != null) _meetingState.Complete -= _meetingSound;
        _meetingState = null;
        if (Meeting != null)
        {
            Meeting.gameObject.GetComponentInChildren<SkeletonGraphic>(includeInactive: true)?.Restart();
            Meeting.gameObject.SetActive(false);
        }
        Meeting = null;
        randomSound = SoundType.None;
        foreach (var confetti in _confetti) confetti.Clear();
        caiDai?.SetActive(false);
        foreach (var button in _buttons)
            button.transform.localScale = new Vector3(button.startScaleX, button.startScaleY, button.transform.localScale.Z);
    }

    protected override void Start()
    {
        var sequence = DOTween.Sequence();
        _entrance = sequence;
        if (tipBg != null)
        {
            var tipGroup = Faded(tipBg);
            tipBg.localRotation = 55f;
            tipBg.localScale = new Vector3(1.8f, 1.8f, tipBg.localScale.Z);
            sequence.Insert(0f, tipGroup.DOFade(1f, 0.3f).SetEase(Ease.InQuart));
            sequence.Insert(0f, tipBg.DOLocalRotate(0f, 0.4f).SetEase(Ease.InCubic));
            sequence.Insert(0f, tipBg.DOScale(new Vector3(1f, 1f, tipBg.localScale.Z), 0.4f).SetEase(Ease.OutBack));
        }
        if (contentBg != null)
        {
            contentBg.localScale = new Vector3(3.5f, 3.5f, 3.5f);
            sequence.Insert(0.2f, contentBg.DOScale(1f, 0.3f).SetEase(Ease.OutBack));
        }
        if (returnBtn != null)
        {
            float x = _returnX = returnBtn.localPosition.X;
            returnBtn.localPosition = returnBtn.localPosition with { X = x - ReturnSlideFrom };
            sequence.Insert(0.2f, returnBtn.DOLocalMoveX(x, 0.3f));
        }
        sequence.InsertCallback(MeetingAt, _showMeeting ??= ShowMeeting);
        if (replayBtn != null) sequence.Insert(ButtonsAt, Faded(replayBtn).DOFade(1f, ButtonsFadeSeconds));
        if (nextLvBtn != null) sequence.Insert(ButtonsAt, Faded(nextLvBtn).DOFade(1f, ButtonsFadeSeconds));
        sequence.SetLink(gameObject);

        SoundManager.Instance.PlaySound(SoundType.SucessPanel, false, 1f);
        GameManager.Instance.CheckWiFi();
    }

    private static CanvasGroup Faded(Transform t)
    {
        var group = t.gameObject.GetComponent<CanvasGroup>() ?? t.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        return group;
    }

    /// <summary>At 0.5 s: the XG dog at its bowl, two dogs (half the wins of a level with a dog) or the kiss, which is the toilet below level 30.</summary>
    private void ShowMeeting()
    {
        var map = GameMapManager.Instance;
        Transform? chosen;
        if (map.IsXGLevel)
        {
            chosen = XdogKissAnima;
            randomSound = SoundType.XgSuccess;
        }
        else
        {
            bool dogs = map.ContainsDogLevel && Random.Range(0, 100) < 50;
            chosen = dogs ? dogKissAnima : kissAnima;
            randomSound = dogs ? SoundType.DogSuccess : SoundType.SucessKiss;
            if (!dogs && GameManager.Instance.CurGameLevel < ToiletLevelsBelow)
            {
                chosen = toiletAnima;
                randomSound = SoundType.Good;
            }
        }

        Meeting = chosen;
        chosen?.gameObject.SetActive(true);
        caiDai?.SetActive(true);
        SoundManager.Instance.PlaySound(SoundType.SucessFireWorks, false, 1f);
        var animation = chosen?.gameObject.GetComponentInChildren<SkeletonGraphic>();
        if (animation == null) return;
        _meetingState = animation.AnimationState;
        _meetingState.Complete += _meetingSound ??= _ => SoundManager.Instance.PlaySound(randomSound, false, 1f);
    }

    public void OnClickNextBtn()
    {
        AdsController.PlayInsertAd(ADPosition.LevelWinNextInsertAd);
        GameManager.Instance.GameNextLevel();
        Close();
    }

    public void OnClickReplayBtn()
    {
        AdsController.PlayInsertAd(ADPosition.LevelWinReplayInsertAd);
        GameManager.Instance.GameReplay(false);
        Close();
    }

    public void OnClickReturnBtn() => InterstitialThenHome(ADPosition.LevelSuccessExitInsertAd);

    /// <summary>The entrance, the meeting's sound, the fireworks and the panel's own sound stop with it.</summary>
    public override void OnClose()
    {
        base.OnClose();
        // Kept hidden, the panel would otherwise go on to its meeting; the home button goes back
        // to where it slides to, as the next entrance slides it from there.
        if (_entrance != null && returnBtn != null) returnBtn.localPosition = returnBtn.localPosition with { X = _returnX };
        _entrance?.Kill();
        _entrance = null;
        var sound = EngineObject.FindObjectOfType<SoundManager>();
        if (sound == null) return;
        sound.CloseSound(randomSound);
        sound.CloseSound(SoundType.SucessFireWorks);
        sound.CloseSound(SoundType.SucessPanel);
    }
}
