/*
 * Builds the list of grid items when the panel is shown and plays the entrance when it starts.
 * OnShow passes the items to the grid; Start runs a coroutine that selects and scrolls to the
 * current level while the top bar and the return button slide in. When the scroll ends, the cell
 * remembered in LevelSelectItem.lvItem pops its highlight.
 */
using System.Collections;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using QV;

namespace Velmora.Game.UI;

/// <summary>Every level as a cell of a scrolling grid, scrolled to the current level, which is highlighted.</summary>
public sealed class LevelSelectPanel : PanelBase
{
    public const float ScrollSeconds = 0.3f, SlideSeconds = 0.3f;

    /// <summary>Where the grid's cell template is in the panel's template.</summary>
    public const string CellTemplatePath = "CellTemplate";

    public Transform? content;
    public RectTransform? topMask;
    public RectTransform? returnBtn;
    public GridView? gridView;

    /// <summary>
    /// Kept between shows and rebuilt only when the number of levels differs. The item at list
    /// position i carries level i + 1.
    /// </summary>
    private readonly List<ItemData> _items = new();

    public override void OnInit() => BindButton("Return", OnClickHomeButton);

    public override void OnShow(object[] para) => InitItems();

    /// <summary>One item per level and one more, the placeholder after the last level.</summary>
    private void InitItems()
    {
        int count = GameData.MaxLevel + 1;
        if (_items.Count != count)
        {
            _items.Clear();
            for (int i = 1; i <= count; i++) _items.Add(new ItemData(i));
        }
        gridView?.UpdateContents(_items);
    }

    protected override void Start() => StartCoroutine(Entrance());

    private IEnumerator Entrance()
    {
        // Lets a frame pass, so nothing below runs inside Start itself.
        yield return null;
        var game = GameManager.Instance;
        // Grid indexes count from 0 and levels from 1: level 12 is at index 11.
        int index = game.CurGameLevel - 1;
        if (gridView != null)
        {
            gridView.UpdateSelection(index);
            gridView.ScrollTo(index, ScrollSeconds, Ease.OutSine, Alignment.Middle, () =>
            {
                // Read only when the scroll has ended, since the cell for the current level may
                // not have been set up before; with none remembered, no highlight pops.
                if (LevelSelectItem.lvItem != null) LevelSelectItem.lvItem.ShowSelectTab(game.CurGameLevel, null);
            });
        }
        if (topMask != null)
        {
            // The resting position is read before the bar is moved, as it is the tween's target: a
            // bar resting at -60 starts at 440 and slides back to -60. The return button does the
            // same along X, starting 200 to the left.
            float y = topMask.anchoredPosition.Y;
            topMask.anchoredPosition = topMask.anchoredPosition with { Y = y + 500 };
            topMask.DOAnchorPosY(y, SlideSeconds).SetEase(Ease.OutSine).SetLink(gameObject);
        }
        if (returnBtn != null)
        {
            float x = returnBtn.anchoredPosition.X;
            returnBtn.anchoredPosition = returnBtn.anchoredPosition with { X = x - 200 };
            returnBtn.DOAnchorPosX(x, SlideSeconds).SetEase(Ease.OutSine).SetLink(gameObject);
        }
    }

    public void OnClickHomeButton() => InterstitialThenHome(ADPosition.LevelSelectExitInsertAd);
}
