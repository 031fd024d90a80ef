using QV;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Text;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;

namespace Velmora.Game.UI;

/// <summary>
/// The title screen: start at the level reached, the level grid, a drop-down strip of switches for
/// sound, music and vibration and a button that steps through the game's languages, and the
/// privacy-policy link.
/// </summary>
public sealed class HomePanel : PanelBase
{
    public const string PrivacyPageSetting = "PrivacyPage";
    public const float StripWidth = 160, StripHeight = 760, StripSeconds = 0.3f;

    /// <summary>The settings strip; its height moves between 0 and 760.</summary>
    public RectTransform? mask;
    /// <summary>Off marks of the three switches; each one's parent is the switch's image.</summary>
    public Transform? closeSound;
    public Transform? closeMusic;
    public Transform? closeShake;
    /// <summary>Selects the strip's next height: 760 when true, 0 when false.</summary>
    public bool openSetting;
    /// <summary>False while the strip moves; the settings button and the switches wait for it.</summary>
    public bool canClick = true;

    public override void OnInit()
    {
        BindButton("Start", OnClickStartButton);
        BindButton("Levels", OnClickSelectLevelButton);
        BindButton("Settings", OnClickSettingBtn);
        BindButton("SettingsStrip/Sound", OnClickSoundBtn);
        BindButton("SettingsStrip/Music", OnClickMusicBtn);
        BindButton("SettingsStrip/Shake", OnClickShakeBtn);
        BindButton("SettingsStrip/Keys", OnClickKeysBtn);
        BindButton("SettingsStrip/Language", OnClickLanguageBtn);
        BindButton("Privacy", OnClickYsBtn);
    }

    protected override void Start()
    {
        var sound = SoundManager.Instance;
        ShowMark(closeSound, !sound.GetSoundEnable());
        ShowMark(closeMusic, !sound.GetMusicEnable());
        ShowMark(closeShake, !GameData.OpenVirbrate);
        sound.PlayMusic(MusicType.BGM, 0.6f);
        AdsController.ShowBanner(nameof(HomePanel));
        GameManager.Instance.CheckWiFi();
    }

    /// <summary>Escape on the home screen asks whether to leave the game.</summary>
    public override bool OnEscapeWithoutBack()
    {
        UIManager.Instance.OpenPanel<DialogQuitPanel>();
        return true;
    }

    public void OnClickStartButton()
    {
        Close();
        GameManager.Instance.InitCurGameLevel();
        StartGame();
    }

    private static void StartGame() => GameManager.Instance.GameStart();

    public void OnClickSelectLevelButton()
    {
        AnalyticsController.RBIGameClickBtn("level");
        UIManager.Instance.OpenPanel<LevelSelectPanel>();
        Close();
    }

    public void OnClickSettingBtn()
    {
        if (!canClick || mask == null) return;
        canClick = false;
        AnalyticsController.RBIGameClickBtn("set");
        var size = new Vector2(StripWidth, openSetting ? StripHeight : 0);
        mask.DOSizeDelta(size, StripSeconds).SetLink(gameObject).OnComplete(() =>
        {
            canClick = true;
            openSetting = !openSetting;
        });
    }

    public void OnClickSoundBtn()
    {
        if (!canClick) return;
        var sound = SoundManager.Instance;
        sound.CloseSound(open: !sound.GetSoundEnable());
        FlipMark(closeSound);
    }

    public void OnClickMusicBtn()
    {
        if (!canClick) return;
        var sound = SoundManager.Instance;
        sound.CloseMusic(open: !sound.GetMusicEnable());
        FlipMark(closeMusic);
    }

    public void OnClickShakeBtn()
    {
        if (!canClick) return;
        GameData.OpenVirbrate = !GameData.OpenVirbrate;
        FlipMark(closeShake);
    }

    /// <summary>The strip's last switch lists the keyboard's controls in a message dialog.</summary>
    public void OnClickKeysBtn()
    {
        if (!canClick) return;
        UIManager.Instance.OpenPanel<DialogClosePanel>(KeysTerm);
    }

    public const string KeysTerm = "ui_keys_text";

    /// <summary>
    /// The next language of the game: every text shows in it at once (the button's own label, the
    /// term "ui_language", names it), and it is kept for the next runs.
    /// </summary>
    public void OnClickLanguageBtn()
    {
        if (!canClick) return;
        GameLanguage.Pick(GameLanguage.Next(Localization.language));
    }

    /// <summary>The publisher's privacy-policy page (a setting) in the system's browser.</summary>
    public void OnClickYsBtn() => QV.Tools.Instance.OpenURL(Settings.Current.Get(PrivacyPageSetting, ""));

    private static void FlipMark(Transform? mark)
    {
        if (mark != null) ShowMark(mark, !mark.gameObject.activeSelf);
    }

    /// <summary>Shows or hides an off mark and greys the switch's image while it shows.</summary>
    private static void ShowMark(Transform? mark, bool show)
    {
        if (mark == null) return;
        mark.gameObject.SetActive(show);
        var image = mark.parent?.gameObject.GetComponent<Image>();
        if (image != null) image.material = show ? MaterialManager.Instance.GetUIGrayMaterial() : null;
    }
}
