/*
 * Checks which events a widget hears during a pointer gesture, and in what order. The tests build
 * a small scene on a bare rig, play clicks and drags at screen points taken from the widgets, then
 * compare the recorded names with the expected sequence. Buttons and toggles are watched through
 * their listeners, and plain panels through Recorder, which implements the pointer interfaces
 * itself. The world returned by UiKit.Start counts the input that got past the interface, so a
 * total of zero means the widget blocked it.
 */
using System.Numerics;
using Velmora.Engine.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.UI;

public sealed class PointerEventTests
{
    /// <summary>
    /// Writes down the pointer callbacks its object receives, in order of arrival. A run of drag
    /// callbacks is kept as one "drag" entry, so expected lists do not depend on how many frames a
    /// movement takes.
    /// </summary>
    private sealed class Recorder : Velmora.Engine.Core.Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Adds up the deltas of all drag callbacks, including those that leave no entry of their
        /// own in Events.
        /// </summary>
        public Vector2 DragSum;
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        /// <summary>
        /// Reading the last entry needs a list that is not empty; the "begin" that comes before the
        /// first drag sees to that.
        /// </summary>
        public void OnDrag(PointerEventData e) { DragSum += e.delta; if (Events[^1] != "drag") Events.Add("drag"); }
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    /// <summary>
    /// Steps are offsets from the button's centre, not from the previous step. The button is 300 ×
    /// 150, so it reaches 150 sideways and 75 up and down: (-30, 10) is still on it, (400, 0) is
    /// well off it.
    /// </summary>
    public static TheoryData<string, Vector2[], string[]> Gestures => new()
    {
        { "tap", new[] { Vector2.Zero }, new[] { "press", "release", "click" } },
        { "small wobble", new[] { new Vector2(20, 0), new Vector2(-30, 10) }, new[] { "press", "release", "click" } },
        { "leaves and releases outside", new[] { new Vector2(400, 0) }, new[] { "press", "release" } },
        { "leaves and comes back", new[] { new Vector2(400, 0), Vector2.Zero }, new[] { "press", "release" } },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_button_tells_press_release_then_click_only_for_a_release_that_never_left_it(string gesture, Vector2[] path, string[] expected)
    {
        _ = gesture;
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var button = UiKit.Button("Ok", root, Vector2.Zero, new Vector2(300, 150));
        var seen = new List<string>();
        button.onPress.AddListener(() => seen.Add("press"));
        button.onRelease.AddListener(() => seen.Add("release"));
        button.onClick.AddListener(() => seen.Add("click"));
        var centre = ui.ScreenPointOf(button);

        // The centre goes in front as the point of the press, and the last point is where the
        // release happens. In "leaves and comes back" that is the centre again, so only the
        // excursion can have cost the click.
        ui.Drag(path.Select(step => centre + step).Prepend(centre).ToArray());
        ui.Step();

        Assert.Equal(expected, seen);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_switched_off_tells_nothing_but_still_blocks()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var button = UiKit.Button("Ok", root, Vector2.Zero, new Vector2(300, 150));
        int events = 0;
        button.onPress.AddListener(() => events++);
        button.onRelease.AddListener(() => events++);
        button.onClick.AddListener(() => events++);
        var centre = ui.ScreenPointOf(button);

        // The two switches are tried one at a time: interactable is set back before enabled is
        // cleared, so neither click can be silenced by the other switch.
        button.interactable = false;
        ui.Click(centre);
        button.interactable = true;
        button.enabled = false;
        ui.Click(centre);
        Assert.Equal(0, events);
        Assert.Equal(0, world.Total);

        button.enabled = true;
        ui.Click(centre);
        // One press, one release and one click, all from this last tap.
        Assert.Equal(3, events);
    }

    [Fact]
    public void A_drag_tells_begin_moves_and_end_with_deltas_that_add_up_to_the_movement()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var target = UiKit.Panel("Pad", root, Vector2.Zero, new Vector2(600, 600)).gameObject.AddComponent<Recorder>();
        var centre = ui.ScreenPointOf(target);

        // The movement is spread over 8 frames of 1/60 s. However it is split among them, the
        // deltas must add up to 200.
        ui.Drag(centre, centre + new Vector2(0, 200), 8 / 60.0);

        // The pad owns both the drag and the click, so the drag does not cancel the click.
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "up", "click", "end" }, target.Events);
        Assert.Equal(new Vector2(0, 200), target.DragSum);
        // The pointer keeps its press position after the release, so the whole movement can still
        // be read here.
        Assert.Equal(new Vector2(0, 200), InterfaceEvents.pointer.position - InterfaceEvents.pointer.pressPosition);
    }

    [Fact]
    public void A_drag_owned_by_a_parent_ends_the_press_on_the_child_at_once_and_there_is_no_click()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var list = UiKit.Panel("List", root, Vector2.Zero, new Vector2(800, 800)).gameObject.AddComponent<Recorder>();
        var button = UiKit.Button("Cell", list.transform, Vector2.Zero, new Vector2(300, 150));
        var seen = new List<string>();
        button.onPress.AddListener(() => seen.Add("press"));
        // Notes the list's latest event at the moment of release. "begin" proves that the button
        // is let go after the parent's drag has begun and before its first move.
        button.onRelease.AddListener(() => seen.Add($"release while list {list.Events[^1]}"));
        button.onClick.AddListener(() => seen.Add("click"));
        var centre = ui.ScreenPointOf(button);

        // 60 up is still inside the button, whose half height is 75, so it is the parent's drag
        // and not leaving the button that prevents the click.
        ui.Drag(centre, centre + new Vector2(0, 60), 6 / 60.0);

        Assert.Equal(new[] { "press", "release while list begin" }, seen);
        // The list hears no "down", "up" or "click", since the press belonged to the button; only
        // entering and the drag reach the parent.
        Assert.Equal(new[] { "enter", "begin", "drag", "end" }, list.Events);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_listener_still_runs()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var button = UiKit.Button("Ok", root, Vector2.Zero, new Vector2(300, 150));
        int after = 0;
        // The throwing listener has to be added first, or the second would run whether or not the
        // exception was caught.
        button.onClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        button.onClick.AddListener(() => after++);

        using (ui.ExpectError("broken handler")) ui.Click(ui.ScreenPointOf(button));

        Assert.Equal(1, after);
        Assert.Contains(ui.Errors, e => e.Exception?.Message == "broken handler");
    }

    [Fact]
    public void A_toggle_flips_on_each_click_and_shows_its_check()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var toggle = UiKit.Panel("Sound", root, Vector2.Zero, new Vector2(200, 100)).gameObject.AddComponent<Toggle>();
        var check = UiKit.Panel("Check", toggle.transform, Vector2.Zero, new Vector2(50, 50));
        // The check lies over the toggle's centre, exactly where the clicks land, so it is taken
        // out of pointer hits.
        check.raycastTarget = false;
        toggle.graphic = check;
        var values = new List<bool>();
        toggle.onValueChanged.AddListener(values.Add);
        var centre = ui.ScreenPointOf(toggle);

        ui.Click(centre);
        Assert.True(toggle.isOn && check.enabled);
        ui.Click(centre);
        Assert.False(toggle.isOn || check.enabled);
        // The toggle is off after two clicks. Setting it on silently must show the check yet leave
        // values at two entries.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal(new[] { true, false }, values);
        Assert.True(check.enabled);
    }
}
