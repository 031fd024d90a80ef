/*
 * Checks who gets the pointer when widgets, canvases and the world behind them compete for one
 * screen point. The tests lay out overlapping or altered widgets, then either play a gesture and
 * count listener calls and world input, or ask InterfaceEvents.Raycast directly which object lies
 * at a point. Positions are offsets from the middle of the view, with y going up. On the default
 * 1080 × 1920 view one canvas unit is one pixel, so the numbers in the layouts can be compared
 * with screen points as they are.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    [Fact]
    public void A_button_takes_the_gesture_over_the_world_and_the_world_keeps_the_rest_of_the_screen()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var button = UiKit.Button("Play", root, new Vector2(0, -600), new Vector2(400, 160));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // A shift of 5 stays well within the 400 wide button, so it still counts as a click.
        ui.Drag(ui.ScreenPointOf(button), ui.ScreenPointOf(button) + new Vector2(5, 0), 2 / 60.0);
        Assert.Equal(1, clicks);
        Assert.Equal(0, world.Total);

        // The button's centre is at 960 - 600 = 360 and it reaches up to 440, so this stroke from
        // 1200 to 1300 runs clear of it and belongs to the world.
        ui.Drag(new Vector2(540, 1200), new Vector2(600, 1300), 3 / 60.0);
        Assert.Equal(1, clicks);
        Assert.Equal((1, 1), (world.Downs, world.Ups));
        // A lower bound: the stroke lasts 3 frames, and the world may be told of a hold in the
        // frames around them too.
        Assert.True(world.Helds >= 3);
    }

    [Fact]
    public void A_panel_background_blocks_the_button_beneath_it_and_the_world()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var button = UiKit.Button("Under", root, Vector2.Zero, new Vector2(300, 120));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Made after the button under the same root, so it lies on top, and at 800 × 600 it covers
        // the 300 × 120 button completely.
        var dialog = UiKit.Panel("Dialog", root, Vector2.Zero, new Vector2(800, 600));
        var close = UiKit.Button("Close", dialog.transform, new Vector2(300, 200), new Vector2(100, 100));
        int closes = 0;
        close.onClick.AddListener(() => closes++);

        // The point is the lower button's centre, but the dialog is hit there first and has no
        // listener, so nothing at all happens.
        ui.Click(ui.ScreenPointOf(button));
        Assert.Equal(0, clicks);
        Assert.Equal(0, world.Total);

        ui.Click(ui.ScreenPointOf(close));
        Assert.Equal(1, closes);

        // Without the catcher the press goes through to the button.
        dialog.raycastTarget = false;
        ui.Click(ui.ScreenPointOf(button));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_beside_the_view_reaches_no_part_of_a_button_that_reaches_past_its_edge()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        // A button sliding in from the left, half past the view's edge, under a dialog that covers the view.
        var button = UiKit.Button("Return", root, new Vector2(-540, 0), new Vector2(200, 200));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        UiKit.Panel("Dialog", root, Vector2.Zero, new Vector2(1080, 1920));
        var centre = ui.ScreenPointOf(button);

        // The button's centre lies on the view's left edge, at x = 0. This point is at x = -50, on
        // the button but outside the view, where the dialog cannot cover it; the next is at x =
        // 50, inside the view and under the dialog.
        ui.Click(centre + new Vector2(-50, 0));
        ui.Click(centre + new Vector2(50, 0));
        Assert.Equal(0, clicks);
        Assert.Null(InterfaceEvents.Raycast(centre + new Vector2(-50, 0)));
        Assert.Equal("Dialog", InterfaceEvents.Raycast(centre + new Vector2(50, 0))?.name);
    }

    [Fact]
    public void A_higher_canvas_is_on_top_whatever_the_hierarchy_order()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var top = Canvas.CreateRoot("Tips", sortingOrder: 5);
        // Created after the tips canvas, so later in the hierarchy, but on a lower canvas.
        var low = UiKit.Button("Low", root, Vector2.Zero, new Vector2(300, 300));
        var high = UiKit.Button("High", top.transform, Vector2.Zero, new Vector2(300, 300));
        // Puts the low canvas last among its siblings, so that hierarchy order alone would favour
        // it and only the sorting order can place "High" on top.
        root.GetComponent<Canvas>()!.transform.SetAsLastSibling();
        var hits = new List<string>();
        low.onClick.AddListener(() => hits.Add("low"));
        high.onClick.AddListener(() => hits.Add("high"));

        var centre = ui.ScreenPointOf(high); // where both buttons are
        ui.Click(centre);
        // Dropping the order below the other canvas must turn the result round for the next click
        // at the same point.
        top.sortingOrder = -1;
        ui.Click(centre);

        Assert.Equal(new[] { "high", "low" }, hits);
        // The image reports the order of the canvas it is on, including a change made after it was
        // created.
        Assert.Equal(-1, high.GetComponent<Image>()!.sortingOrder);
    }

    [Theory]
    [InlineData(true, true, 1, 0)]    // an ordinary group
    [InlineData(true, false, 0, 0)]   // not interactable: the button blocks but does nothing
    [InlineData(false, true, 0, 1)]   // lets the pointer through to the world
    public void An_opacity_group_decides_whether_its_widgets_block_and_react(bool blocksRaycasts, bool interactable, int clicks, int worldDowns)
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var panel = UiKit.Rect("Panel", root, Vector2.Zero, new Vector2(600, 600));
        // The group sits on the button's parent, so its two flags have to reach the button from
        // above.
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = blocksRaycasts;
        group.interactable = interactable;
        var button = UiKit.Button("Ok", panel, Vector2.Zero, new Vector2(200, 100));
        int count = 0;
        button.onClick.AddListener(() => count++);

        ui.Click(ui.ScreenPointOf(button));

        Assert.Equal(clicks, count);
        Assert.Equal(worldDowns, world.Downs);
    }

    [Fact]
    public void Inactive_disabled_and_masked_out_widgets_do_not_catch_the_pointer()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        // The three places are 300 apart and 200 wide, so they do not overlap and a hit cannot
        // come from a neighbour.
        var hidden = UiKit.Panel("Hidden", root, new Vector2(-300, 0), new Vector2(200, 200));
        hidden.gameObject.SetActive(false);
        var disabled = UiKit.Panel("Disabled", root, new Vector2(0, 0), new Vector2(200, 200));
        disabled.enabled = false;
        var viewport = UiKit.Rect("Viewport", root, new Vector2(300, 0), new Vector2(200, 200));
        viewport.gameObject.AddComponent<RectMask>();
        // Spans 200 to 400 above the viewport's middle while the mask ends at 100, so it is cut
        // away entirely; "Inside" fills the mask exactly.
        var outside = UiKit.Panel("Outside", viewport, new Vector2(0, 300), new Vector2(200, 200));
        var inside = UiKit.Panel("Inside", viewport, Vector2.Zero, new Vector2(200, 200));

        Assert.Null(InterfaceEvents.Raycast(ui.ScreenPointOf(hidden)));
        Assert.Null(InterfaceEvents.Raycast(ui.ScreenPointOf(disabled)));
        Assert.Null(InterfaceEvents.Raycast(ui.ScreenPointOf(outside)));
        Assert.Same(inside.gameObject, InterfaceEvents.Raycast(ui.ScreenPointOf(inside)));
    }

    [Fact]
    public void Rotated_and_scaled_widgets_catch_the_pointer_on_their_own_shape()
    {
        using var ui = GameRig.Bare(540, 960);
        var (root, world) = UiKit.Start(ui);
        var bar = UiKit.Panel("Bar", root, Vector2.Zero, new Vector2(400, 40));
        // A quarter turn swaps the bar's long and short sides on screen, while its own size stays
        // 400 × 40.
        bar.transform.localRotation = 90;
        var centre = new Vector2(270, 480);
        // The canvas halves everything on a 540-wide view: the bar is 20 × 200 pixels, standing upright.
        Assert.NotNull(InterfaceEvents.Raycast(centre + new Vector2(0, 95)));
        // From the centre the bar reaches 100 up and 10 sideways. 95 sideways would hit if the
        // turn were ignored, and 105 up would hit if the halving were.
        Assert.Null(InterfaceEvents.Raycast(centre + new Vector2(95, 0)));
        Assert.Null(InterfaceEvents.Raycast(centre + new Vector2(0, 105)));
    }
}
