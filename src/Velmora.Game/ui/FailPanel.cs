using System.Numerics;
using QV;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Tweening;
using Velmora.Game.Actors;
using Velmora.Game.Audio;
using Velmora.Game.Gameplay;

namespace Velmora.Game.UI;

/// <summary>
/// The loss screen: the frame pops up, the death animation of the cause of death plays inside it
/// with its sound looping until the panel closes, and replay, skip (after a rewarded video) and home
/// pop in. Below level 30 every death of a man is the toilet theme's camera death.
/// </summary>
public sealed class FailPanel : PanelBase
{
    public const string DeathFolder = "Prefabs/UI/";
    public const string ToiletMonitoringDeath = "moiletMonitorDie";
    public const int ToiletLevelsBelow = 30;
    public const float DeathAt = 0.3f, ButtonsAt = 0.6f, ButtonsSeconds = 0.15f;

    public Transform? contentBg;
    public Transform? tipBg;
    public Transform? returnBtn;
    public Transform? replayBtn;
    public Transform? skipBtn;
    public GameDeathType curDeathType;

    /// <summary>The death animation placed in the frame, once made.</summary>
    public GameObject? DeathAnima { get; private set; }

    /// <summary>The death sound this panel started looping; none until the death shows.</summary>
    private SoundType _looping = SoundType.None;

    /// <summary>A death animation template and whether it pops in; dog deaths keep theirs on every level.</summary>
    private readonly record struct Death(string Template, bool ScalesIn, bool Dog);

    private static readonly Death ManHurt = new("hurtDie", true, false);

    private static Death DeathOf(GameDeathType type) => type switch
    {
        GameDeathType.ObsStoneWithDog or GameDeathType.ObsBombWithDog or GameDeathType.ObsJiaZiWithDog
            or GameDeathType.ObsIronMeshWithDog or GameDeathType.DogWithDog or GameDeathType.DoorWithDog => new("dogHurtDie", true, true),
        GameDeathType.ObsFireWithMan => new("fireDie", true, false),
        GameDeathType.ObsFireWithDog => new("dogFireDie", true, true),
        GameDeathType.ObsSewerWithMan => new("dropDie", true, false),
        GameDeathType.ObsSewerWithDog => new("dogDropDie", true, true),
        GameDeathType.ObsBossWithMan => new("bossDie", true, false),
        GameDeathType.ObsDogBossWithMan => new("dogBosswithmanDie", true, false),
        GameDeathType.ObsBossWithDog => new("bosswithdogDie", true, true),
        GameDeathType.ObsDogBossWithDog => new("dogBossDie", true, true),
        GameDeathType.CarWithDog => new("dogDieCar", false, true),
        GameDeathType.CarWithMan => new("dieCar", false, false),
        _ => ManHurt,
    };

    public override void OnInit()
    {
        BindButton("Buttons/Replay", OnClickReplayButton);
        BindButton("Buttons/Skip", OnClickSkipBtn);
        BindButton("Return", OnClickReturnBtn);
    }

    public override void OnShow(object[] para)
    {
        if (para.Length > 0 && para[0] is GameDeathType type) curDeathType = type;
    }

    protected override void Start()
    {
        foreach (var t in Parts()) t.localScale = Vector3.Zero;
        var sequence = DOTween.Sequence();
        if (contentBg != null) sequence.Insert(0f, contentBg.DOScale(1f, 0.3f).SetEase(Ease.OutBack));
        sequence.InsertCallback(DeathAt, ShowDeath);
        if (tipBg != null) sequence.Insert(DeathAt, tipBg.DOScale(1f, 0.3f).SetEase(Ease.OutBack));
        foreach (var button in new[] { returnBtn, replayBtn, skipBtn })
            if (button != null) sequence.Insert(ButtonsAt, button.DOScale(1f, ButtonsSeconds));
        sequence.SetLink(gameObject);

        SoundManager.Instance.PlaySound(SoundType.FailPanel, false, 1f);
        GameManager.Instance.CheckWiFi();
    }

    private IEnumerable<Transform> Parts()
    {
        foreach (var t in new[] { contentBg, tipBg, returnBtn, replayBtn, skipBtn })
            if (t != null) yield return t;
    }

    private void ShowDeath()
    {
        if (GameManager.Instance.CurGameLevel >= ToiletLevelsBelow) InitDeathAnima();
        else InitToiletMonitoringDeathAnima();
    }

    /// <summary>From level 30: the death of the cause, with its sound.</summary>
    private void InitDeathAnima() => PlaceDeath(DeathOf(curDeathType), GetCurSoundType());

    /// <summary>Below level 30: dogs die as they do later, every other death is the camera man's.</summary>
    private void InitToiletMonitoringDeathAnima()
    {
        var death = DeathOf(curDeathType);
        if (death.Dog) PlaceDeath(death, GetCurSoundType());
        else PlaceDeath(new Death(ToiletMonitoringDeath, true, false), SoundType.CameraManDie);
    }

    private void PlaceDeath(Death death, SoundType sound)
    {
        var path = DeathFolder + death.Template;
        var template = Resources.Load<Template>(path);
        if (template == null) Debug.LogError($"FailPanel: no death animation at {path}.");
        else if (contentBg != null && EngineObject.Instantiate(template, contentBg) is { } made)
        {
            DeathAnima = made;
            if (death.ScalesIn)
            {
                made.transform.localScale = Vector3.Zero;
                made.transform.DOScale(1f, 0.3f).SetLink(made);
            }
        }
        if (sound == SoundType.None) return;
        _looping = sound;
        SoundManager.Instance.PlaySound(sound, true, 1f);
    }

    /// <summary>The looping death sound of each cause; none outside the causes 1 to 23.</summary>
    private SoundType GetCurSoundType() => curDeathType switch
    {
        GameDeathType.ObsStoneWithDog or GameDeathType.ObsBombWithDog or GameDeathType.ObsJiaZiWithDog
            or GameDeathType.ObsIronMeshWithDog or GameDeathType.DogWithDog or GameDeathType.DoorWithDog => SoundType.DogHurtDie,
        GameDeathType.ObsFireWithMan => SoundType.FireDie,
        GameDeathType.ObsFireWithDog => SoundType.DogFireDie,
        GameDeathType.ObsSewerWithMan => SoundType.DropDie,
        GameDeathType.ObsSewerWithDog => SoundType.DogDropDie,
        GameDeathType.ObsBossWithMan or GameDeathType.ObsBossWithDog => SoundType.BossDie,
        GameDeathType.ObsDogBossWithMan or GameDeathType.ObsDogBossWithDog => SoundType.DogBossDie,
        GameDeathType.CarWithDog => SoundType.DogCarDie,
        GameDeathType.CarWithMan => SoundType.CarDie,
        GameDeathType.ObsStoneWithMan or GameDeathType.ObsBombWithMan or GameDeathType.ObsJiaZiWithMan
            or GameDeathType.ObsIronMeshWithMan or GameDeathType.DogWithMan or GameDeathType.ManWithMan or GameDeathType.DoorWithMan => SoundType.HurtDie,
        _ => SoundType.None,
    };

    public void OnClickReplayButton()
    {
        AdsController.PlayInsertAd(ADPosition.LevelFailReplayInsertAd);
        GameManager.Instance.GameReplay(false);
        Close();
    }

    public void OnClickSkipBtn() => AdsController.PlayRewardAd(SkipReward, ADPosition.LevelFailSkipRewardAd);

    /// <summary>The skip is reported as made from the fail panel, then as a start and a win by video, before moving on.</summary>
    private void SkipReward()
    {
        var game = GameManager.Instance;
        int level = game.CurGameLevel;
        AnalyticsController.RBIGameSkipLevel(level, "1");
        AnalyticsController.RBIGameStartEvent(level, "2");
        AnalyticsController.RBIGameSucessLevel(level, game.GetUsedTimers(), GameMapManager.Instance.GetDrawLineTimes(), game.GetReplayTimes(), "2");
        game.GameNextLevel();
        Close();
    }

    public void OnClickReturnBtn() => InterstitialThenHome(ADPosition.LevelFailExitInsertAd);

    /// <summary>
    /// The looping death sound stops with the panel (and the camera death's, below level 30). A skip
    /// has moved the level on before the close, so the sound this panel started is stopped as well:
    /// skipping level 29 must not leave the camera death looping on level 30.
    /// </summary>
    public override void OnClose()
    {
        base.OnClose();
        var sound = EngineObject.FindObjectOfType<SoundManager>();
        if (sound == null) return;
        var cause = GetCurSoundType();
        bool toilet = GameManager.Instance.CurGameLevel < ToiletLevelsBelow;
        sound.CloseSound(cause);
        if (toilet) sound.CloseSound(SoundType.CameraManDie);
        if (_looping != cause && !(toilet && _looping == SoundType.CameraManDie)) sound.CloseSound(_looping);
    }
}
