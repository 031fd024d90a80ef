/*
 * Fills one cell of the level grid and handles taps on it. The grid hands a cell its data through
 * UpdateContent, which calls Init to switch the cell's child objects according to the saved
 * progress and the current level. A tap then goes either to OnClickItem, which enters the level,
 * or to OnClickMaskBtn, which offers a rewarded video or explains why the cell is closed. The
 * cells share one remembered cell and a cache of icon paths, both held in the host's state, and
 * take their label text from LabelCache.
 */
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Text;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using QV;

namespace Velmora.Game.UI;

/// <summary>
/// A cell of the level grid: an unlocked level with its label, the next level behind a video badge,
/// a locked level, or the placeholder after the last level.
/// </summary>
public sealed class LevelSelectItem : ScrollGridCell<ItemData, Context>
{
    public const string IconFolder = "UIIcon/LevelIcon/";
    /// <summary>
    /// Localization terms: the first two are the messages OnClickMaskBtn opens, while LevelTerm is
    /// read by LabelCache to build the level labels.
    /// </summary>
    public const string LockedTerm = "10012", PlaceholderTerm = "10013", LevelTerm = "10001";

    public Text? levelText;
    public GameObject? selectTab;
    public GameObject? mask;
    public GameObject? lockIcon;
    public GameObject? videoIcon;
    public GameObject? lockTxt;
    public GameObject? whyTxt;
    public GameObject? whyDesTxt;
    public Image? level;
    public int curLevel;
    public bool unPlan;

    /// <summary>The cell remembered as showing the current level; none until one is set up.</summary>
    private sealed class State
    {
        public LevelSelectItem? lvItem;
        public readonly Dictionary<string, string> IconPaths = new(StringComparer.Ordinal);
    }

    private static State S => HostState.Current.Get<State>();

    public static LevelSelectItem? lvItem { get => S.lvItem; set => S.lvItem = value; }

    /// <summary>Icon name of the level table → its resource path, so refilling a cell makes no new string.</summary>
    private static Dictionary<string, string> IconPaths => S.IconPaths;

    /// <summary>
    /// The text on lockTxt, looked up once in Awake; it stays null when lockTxt is missing, and
    /// Init then writes no label on locked cells.
    /// </summary>
    private Text? _lockLabel;

    protected override void Awake()
    {
        _lockLabel = lockTxt?.GetComponent<Text>();
        GetComponent<Button>()?.onClick.AddListener(OnClickItem);
        mask?.GetComponent<Button>()?.onClick.AddListener(OnClickMaskBtn);
    }

    /// <summary>
    /// The item numbered one past the last level is the placeholder: with a MaxLevel of 50, item
    /// 51.
    /// </summary>
    public override void UpdateContent(ItemData itemData) => Init(itemData.Index, itemData.Index == GameData.MaxLevel + 1);

    /// <summary>
    /// The parameter level hides the Image field of the same name, so the picture is reached as
    /// this.level here. Both branches set each child object explicitly, because a cell is refilled
    /// for other levels and would otherwise keep parts of its previous look.
    /// </summary>
    public void Init(int level, bool unPlan)
    {
        curLevel = level;
        this.unPlan = unPlan;
        int g = GameManager.Instance.CurGameLevel;
        SetShown(selectTab, level == g);
        if (unPlan)
        {
            SetShown(mask, true);
            SetShown(whyTxt, true);
            SetShown(whyDesTxt, true);
            SetShown(lockTxt, false);
            SetShown(videoIcon, false);
            SetShown(levelText?.gameObject, false);
            SetShown(lockIcon, false);
            SetShown(this.level?.gameObject, false);
        }
        else
        {
            SetShown(mask, false);
            SetShown(whyTxt, false);
            SetShown(whyDesTxt, false);
            SetShown(lockIcon, false);
            SetShown(videoIcon, false);
            SetShown(lockTxt, false);
            SetShown(levelText?.gameObject, false);
            ShowIcon();
            // Levels up to the saved one are open. With 7 saved, cells 1 to 7 show their label,
            // cell 8 the video badge, and cells from 9 on the lock text.
            int s = GameData.CurSaveLevelData;
            if (curLevel > s)
            {
                SetShown(mask, true);
                SetShown(lockIcon, true);
                SetShown(curLevel == s + 1 ? videoIcon : lockTxt, true);
                // A locked cell says which level it is: the lock and the cover say it is locked.
                if (curLevel != s + 1 && _lockLabel != null) _lockLabel.text = LevelLabel(curLevel);
            }
            else if (levelText != null)
            {
                SetShown(levelText.gameObject, true);
                levelText.text = LevelLabel(curLevel);
            }
        }
        // Taken only while no cell is remembered, so a later cell showing the current level does
        // not replace it; OnDestroy makes room for a new one.
        if (level == g && lvItem == null) lvItem = this;
    }

    /// <summary>
    /// Enters the level without testing whether it is unlocked; the reward callback in
    /// OnClickMaskBtn relies on this to enter a level above the saved one.
    /// </summary>
    public void OnClickItem()
    {
        var game = GameManager.Instance;
        game.GameGetInLevel(curLevel);
        int entered = curLevel;
        AnalyticsController.RBIGameLevelSelect(entered.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UIManager.Instance.ClosePanel<LevelSelectPanel>();
        game.CheckRateUS();
        game.CheckGuideOnTrigger();
    }

    public void OnClickMaskBtn()
    {
        int s = GameData.CurSaveLevelData;
        // Only the level right after the saved one can be opened by video; other covered cells get
        // a message instead.
        if (curLevel == s + 1 && !unPlan)
        {
            // Copied to a local so that the report names the level that was tapped, even if the
            // cell is refilled before the reward arrives.
            int unlocking = curLevel;
            AdsController.PlayRewardAd(() =>
            {
                AnalyticsController.RBIGameUnlockByVideo(unlocking);
                OnClickItem();
            }, ADPosition.LevelSelectNextRewardAd);
            return;
        }
        UIManager.Instance.OpenPanel<DialogClosePanel>(unPlan ? PlaceholderTerm : LockedTerm);
    }

    /// <summary>
    /// Pops the highlight by starting it at 1.1 times its size and shrinking it to 1 in 0.2
    /// seconds, then runs the action. Without a remembered cell or a highlight object it returns
    /// early and the action does not run.
    /// </summary>
    public void ShowSelectTab(int level, Action? action)
    {
        if (lvItem == null || selectTab == null) return;
        selectTab.SetActive(true);
        selectTab.transform.localScale = new System.Numerics.Vector3(1.1f);
        selectTab.transform.DOScale(1f, 0.2f).SetLink(selectTab).OnComplete(() => action?.Invoke());
    }

    /// <summary>
    /// Unlike CloseTab, this also kills the running scale tween.
    /// </summary>
    public void HideSelectTab()
    {
        if (selectTab == null) return;
        selectTab.SetActive(false);
        selectTab.transform.DOKill();
    }

    public void CloseTab() => SetShown(selectTab, false);

    protected override void OnDestroy() => lvItem = null;

    /// <summary>The level's picture from the level table's icon name; empty when there is none.</summary>
    private void ShowIcon()
    {
        if (level == null) return;
        var icon = GameManager.Instance.GetAssetPath(curLevel, true);
        if (!IconPaths.TryGetValue(icon, out var path)) IconPaths[icon] = path = IconFolder + icon;
        level.sprite = Resources.Load<Sprite>(path);
        SetShown(level.gameObject, true);
    }

    /// <summary>"10001" in the current language, a space and the level.</summary>
    public static string LevelLabel(int level) => LabelCache.Get(level);

    /// <summary>
    /// Accepts a missing object, and calls SetActive only on a real change, which spares needless
    /// toggling while cells are refilled during scrolling.
    /// </summary>
    private static void SetShown(GameObject? go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }
}
