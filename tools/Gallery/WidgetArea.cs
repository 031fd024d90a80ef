/*
 * Builds a panel of sample controls at the foot of the sheet, each by its own method. Build
 * creates the panel first and passes its transform on, so the positions in the other methods count
 * from the panel's centre and move with it. Within a method the order of creation matters where
 * things overlap, because what lies behind is made first. The grid differs from the rest: its
 * cells come from two callbacks given to ScrollGrid, not from direct calls.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Text;
using Velmora.Engine.UI;
using Color = Velmora.Engine.Rendering.Color;

namespace Velmora.Gallery;

/// <summary>
/// The bottom band: a sliced panel holding a button with a label, a toggle, an opacity group at
/// half over an image, and a scroll grid of numbered cells scrolled so its top row is cut.
/// </summary>
internal static class WidgetArea
{
    public static void Build(Transform canvas)
    {
        var panel = Ui.Widget<Image>("Panel", canvas, new Vector2(0, -742), new Vector2(1050, 420));
        panel.sprite = Art.Sprite("Art/Gallery/panel");
        panel.type = ImageType.Sliced;
        var t = panel.transform;
        Ui.Label(t, "Widgets", new Vector2(-490, 190));

        ButtonWidget(t);
        ToggleWidget(t);
        Group(t);
        Grid(t);
    }

    private static void ButtonWidget(Transform panel)
    {
        var image = Ui.Widget<Image>("Button", panel, new Vector2(-335, 60), new Vector2(280, 96));
        image.sprite = Art.Sprite("Art/Gallery/button");
        image.type = ImageType.Sliced;
        // The button sits on the same object as its image, while the caption is a child that
        // ignores raycasts, so pointer hits belong to the image.
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => Console.WriteLine("The button was clicked."));
        Ui.Caption(image.transform, "Play", 44, Color.white);
    }

    private static void ToggleWidget(Transform panel)
    {
        var box = Ui.Widget<Image>("Toggle", panel, new Vector2(-440, -80), new Vector2(64, 64));
        box.sprite = Art.Sprite("Art/Gallery/box");
        var check = Ui.Widget<Image>("Checkmark", box.transform, new Vector2(4, 6), new Vector2(64, 64));
        check.sprite = Art.Sprite("Art/Gallery/check");
        // The mark covers most of the box, so it must not take the pointer hits meant for the
        // toggle on the box beneath it.
        check.raycastTarget = false;
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        toggle.isOn = true;
        Ui.Label(panel, "Sound on", new Vector2(-395, -58), size: 32, width: 200);
    }

    /// <summary>A badge, and over it a group at half opacity holding a star and its caption.</summary>
    private static void Group(Transform panel)
    {
        // Made before the group so that it lies behind. It spans x -150 to -30 and the star's
        // rectangle -105 to 25, and the overlap lets the badge show through the half opaque star.
        var under = Ui.Widget<Image>("Under group", panel, new Vector2(-90, -60), new Vector2(120, 120));
        under.sprite = Art.Sprite("Art/Gallery/badge");
        var groupObject = new GameObject("Half group", panel, rectTransform: true);
        var rt = (RectTransform)groupObject.transform;
        rt.sizeDelta = new Vector2(140, 140);
        rt.anchoredPosition = new Vector2(-40, -90);
        groupObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var star = Ui.Widget<Image>("Star", groupObject.transform, Vector2.Zero, new Vector2(130, 130));
        star.sprite = Art.Sprite("Art/Gallery/star");
        star.preserveAspect = true;
        // The caption's parent is the panel, not the group, so the group's alpha does not fade it.
        Ui.Label(panel, "group at 50%", new Vector2(-160, -165), size: 24, width: 200, alignment: TextAnchor.UpperCenter);
    }

    private static void Grid(Transform panel)
    {
        var frame = Ui.Widget<Image>("Grid frame", panel, new Vector2(270, -25), new Vector2(470, 330));
        frame.sprite = Art.Sprite("Art/Gallery/panel");
        frame.type = ImageType.Sliced;
        frame.color = new Color(0.85f, 0.92f, 1f);
        // Loaded once here and captured by the factory, so making a cell does not look the sprite
        // up again.
        var cellSprite = Art.Sprite("Art/Gallery/cell");

        var viewport = new GameObject("Grid", panel, rectTransform: true);
        var rt = (RectTransform)viewport.transform;
        // Shares the frame's centre and is 40 smaller each way, leaving a border of 20. Four
        // columns need 4 * 96 + 3 * 10 = 414 of the 430 width.
        rt.sizeDelta = new Vector2(430, 290);
        rt.anchoredPosition = new Vector2(270, -25);
        var grid = viewport.AddComponent<ScrollGrid>();
        grid.cellFactory = parent =>
        {
            var cell = Ui.Widget<Image>("Cell", parent, Vector2.Zero, new Vector2(96, 96));
            cell.sprite = cellSprite;
            cell.type = ImageType.Sliced;
            cell.gameObject.AddComponent<Button>();
            // The caption must stay the cell's first child, because onFillCell finds the text
            // through GetChild(0). It starts empty since the factory is not told an index.
            Ui.Caption(cell.transform, "", 40, Ui.Ink);
            return cell.gameObject;
        };
        // Indexes count from 0 and the captions from 1, so the 40 items read 1 to 40.
        grid.onFillCell = static (cell, index) =>
            cell.transform.GetChild(0).gameObject.GetComponent<Text>()!.text = (index + 1).ToString(CultureInfo.InvariantCulture);
        grid.columnCount = 4;
        grid.cellSize = new Vector2(96, 96);
        grid.spacingX = grid.spacingY = 10;
        grid.paddingTop = grid.paddingBottom = 10;
        grid.itemCount = 40;
        // Part of the way down, so rows are cut at both edges of the viewport.
        grid.scrollPosition = 60;
        Ui.Label(panel, "scroll grid, scrolled 60", new Vector2(60, 190), size: 26, width: 420, alignment: TextAnchor.UpperCenter);
    }
}
