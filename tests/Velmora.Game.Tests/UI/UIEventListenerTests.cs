/*
 * Checks that the relay which UIEventListener.Get puts on a widget passes pointer and selection
 * events on to its delegates, and in which order. Relay builds a widget whose delegates all write
 * to one list of strings; the tests then play pointer gestures or call the relay directly and
 * compare that list with the expected one. Each test starts its own rig and disposes it, so no
 * calls carry over from one test to the next.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.UI;

public sealed class UIEventListenerTests
{
    /// <summary>
    /// The list comes back empty and fills as later events arrive, so callers read it only after
    /// the gesture. With a toggle the relay is fetched through the toggle, otherwise through the
    /// image; both sit on the same object.
    /// </summary>
    private static (UIEventListener relay, List<string> calls) Relay(GameRig s, bool withToggle = false)
    {
        var go = new GameObject("Widget", s.Canvas().transform, rectTransform: true);
        ((RectTransform)go.transform).sizeDelta = new Vector2(300, 300);
        go.AddComponent<Image>();
        var toggle = withToggle ? go.AddComponent<Toggle>() : null;
        var relay = UIEventListener.Get(toggle ?? (Component)go.GetComponent<Image>()!);
        var calls = new List<string>();
        relay.onClick = o => calls.Add("onClick:" + o.name);
        relay.onDown = o => calls.Add("onDown:" + o.name);
        relay.onEnter = o => calls.Add("onEnter");
        relay.onExit = o => calls.Add("onExit");
        relay.onUp = o => calls.Add("onUp");
        relay.onSelect = o => calls.Add("onSelect");
        relay.onUpdateSelect = o => calls.Add("onUpdateSelect");
        relay.onDrag = o => calls.Add("onDrag");
        relay.onEndDrag = o => calls.Add("onEndDrag");
        relay.onBeginDrag = o => calls.Add("onBeginDrag");
        relay.onToggleChange = t => calls.Add("onToggleChange:" + (t == null ? "none" : t.name));
        // The height goes into the entry so that the expected 960 also proves the event carries
        // the press position, the widget's centre.
        relay.onPointerDown = e => calls.Add("onPointerDown@" + e.position.Y);
        relay.onPointerUp = e => calls.Add("onPointerUp");
        relay.onDraging = e => calls.Add("onDraging");
        return (relay, calls);
    }

    [Fact]
    public void Get_returns_the_objects_one_relay_adding_it_only_once()
    {
        using var s = PanelKit.Start();
        var (relay, _) = Relay(s);

        Assert.Same(relay, UIEventListener.Get(relay.gameObject));
        Assert.Same(relay, UIEventListener.Get(relay.GetComponent<Image>()!));
        Assert.Single(relay.gameObject.GetComponents<UIEventListener>());
    }

    /// <summary>
    /// The widget reaches 150 from its centre. Moves of 60 and 100 stay inside, so the release
    /// still counts as a click, which comes before onEndDrag; a move of 700 leaves it. Each move
    /// while pressed adds one onDrag and onDraging pair.
    /// </summary>
    public static TheoryData<string, string[]> Gestures => new()
    {
        { "click", new[] { "onEnter", "onDown:Widget", "onPointerDown@960", "onUp", "onPointerUp", "onClick:Widget" } },
        { "drag", new[] { "onEnter", "onDown:Widget", "onPointerDown@960", "onBeginDrag", "onDrag", "onDraging",
                          "onDrag", "onDraging", "onUp", "onPointerUp", "onClick:Widget", "onEndDrag" } },
        // Leaving is a drag too (the relay handles drags), and no click.
        { "leave", new[] { "onEnter", "onDown:Widget", "onPointerDown@960", "onExit", "onBeginDrag", "onDrag", "onDraging",
                           "onUp", "onPointerUp", "onEndDrag" } },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Pointer_events_reach_the_delegates_in_order(string gesture, string[] expected)
    {
        using var s = PanelKit.Start();
        var (relay, calls) = Relay(s);
        var centre = s.ScreenPointOf(relay);
        switch (gesture)
        {
            case "click": s.Click(centre); break;
            case "drag": s.Drag(centre, centre + new Vector2(0, 60), centre + new Vector2(0, 100)); break;
            default: s.Drag(centre, centre + new Vector2(0, 700)); break;
        }

        // More frames run before the comparison, so an event that came late or twice would break
        // the exact match.
        s.RunSeconds(0.1);

        Assert.Equal(expected, calls);
    }

    [Theory]
    [InlineData(true, "onToggleChange:Widget")]
    [InlineData(false, "onToggleChange:none")]
    public void Selection_tells_the_object_then_its_toggle(bool withToggle, string toggleCall)
    {
        using var s = PanelKit.Start();
        var (relay, calls) = Relay(s, withToggle);

        relay.OnSelect();
        relay.OnUpdateSelected();

        // Both calls report to onToggleChange as well. Without a Toggle on the object that
        // delegate still runs, with null, which the list shows as "none".
        Assert.Equal(new[] { "onSelect", toggleCall, "onUpdateSelect", toggleCall }, calls);
    }

    [Fact]
    public void Unset_delegates_are_skipped()
    {
        using var s = PanelKit.Start();
        var go = new GameObject("Bare", s.Canvas().transform, rectTransform: true);
        go.AddComponent<Image>();
        var relay = UIEventListener.Get(go);
        var clicks = 0;
        relay.onClick = _ => clicks++;

        var centre = s.ScreenPointOf(relay);
        // Moving by 30 stays on the widget, so the gesture raises enter, down, drag and up events
        // with no delegate set, and still ends in the one click counted.
        s.Drag(centre, centre + new Vector2(0, 30));
        s.Step(2);
        relay.OnSelect();

        Assert.Equal(1, clicks);
        Assert.Empty(s.Problems);
    }
}
