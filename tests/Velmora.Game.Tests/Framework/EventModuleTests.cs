/*
 * Pins down the event bus: how names become keys, who is called and in what order, and what
 * registering, removing and firing do at the edges. Tests that use the bus open a bare rig first,
 * take EventModule.Instance and let subscribers write to a list that is then compared whole. A
 * subscription belongs to an event name and a subscriber object; registering compares subscribers
 * by equality, while removing by key and subscriber goes by identity.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Game.Framework;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Framework;

public sealed class EventModuleTests
{
    // Subscribers that compare equal without being the same object.
    private sealed record Listener(string Name);

    [Theory]
    [InlineData("", 0u)]
    [InlineData("A", 1090545235u)]
    [InlineData("AB", 1688251587u)]
    [InlineData("GameStart", 3428839226u)]
    [InlineData("关卡", 992548024u)]
    public void Names_hash_to_their_32_bit_codes(string name, uint code)
    {
        // The same second argument, 0, gives the key under which an event's subscribers sit in
        // eventsDic, so a changed hash would move them to other keys.
        Assert.Equal(code, EventModule.Hash(name, 0));
    }

    [Fact]
    public void Dispatch_calls_subscribers_in_registration_order_with_the_same_arguments()
    {
        using var t = GameRig.Bare();
        var bus = EventModule.Instance;
        var calls = new List<(string who, object[] args)>();
        bus.Register("win", a => calls.Add(("first", a)), new object());
        bus.Register("win", a => calls.Add(("second", a)), new object());
        bus.Register("lose", a => calls.Add(("other", a)), new object());

        var args = new object[] { 3, "x" };
        bus.Dispath("win", args);

        Assert.Equal(new[] { "first", "second" }, calls.Select(c => c.who));
        // Same rather than Equal: subscribers get the caller's own array, not a copy of it.
        Assert.All(calls, c => Assert.Same(args, c.args));
    }

    [Fact]
    public void A_subscriber_registers_once_per_event_and_equal_subscribers_count_as_one()
    {
        using var t = GameRig.Bare();
        var bus = EventModule.Instance;
        var calls = new List<string>();
        var me = new Listener("me");
        bus.Register("win", _ => calls.Add("kept"), me);
        bus.Register("win", _ => calls.Add("ignored"), me);
        // The record compares by its Name, so this new object equals the first subscriber and is
        // turned away; the callback registered first stays.
        bus.Register("win", _ => calls.Add("equal twin"), new Listener("me"));

        bus.Dispath("win", Array.Empty<object>());

        Assert.Equal(new[] { "kept" }, calls);
    }

    [Fact]
    public void A_subscription_added_during_a_dispatch_is_called_in_the_same_dispatch()
    {
        using var t = GameRig.Bare();
        var bus = EventModule.Instance;
        var calls = new List<string>();
        bus.Register("win", _ =>
        {
            calls.Add("outer");
            // Added while the only subscriber is running. A walk over a copy of the list, or up to
            // a count taken at the start, would miss it.
            bus.Register("win", _ => calls.Add("late"), new object());
        }, new object());

        bus.Dispath("win", Array.Empty<object>());

        Assert.Equal(new[] { "outer", "late" }, calls);
    }

    [Fact]
    public void Firing_an_event_nobody_subscribed_to_does_nothing()
    {
        using var t = GameRig.Bare();
        EventModule.Instance.Dispath("nobody", Array.Empty<object>());
        // Firing must not leave an empty entry behind for the unknown name.
        Assert.Empty(EventModule.Instance.eventsDic);
        Assert.Empty(t.Log);
    }

    [Fact]
    public void The_three_removals_drop_what_they_name()
    {
        using var t = GameRig.Bare();
        var bus = EventModule.Instance;
        var calls = new List<string>();
        var me = new Listener("me");
        var you = new Listener("you");
        void Fire(string key) => bus.Dispath(key, Array.Empty<object>());

        bus.Register("a", _ => calls.Add("a:me"), me);
        bus.Register("a", _ => calls.Add("a:you"), you);
        bus.Register("b", _ => calls.Add("b:me"), me);
        bus.Register("b", _ => calls.Add("b:you"), you);
        bus.Register("c", _ => calls.Add("c:me"), me);

        // By key and subscriber: identity, so an equal twin removes nothing.
        bus.RemoveEvent("a", new Listener("me"));
        bus.RemoveEvent("a", me);
        Fire("a");
        Assert.Equal(new[] { "a:you" }, calls);

        calls.Clear();
        // Without a key the subscriber leaves all its events: "you" goes from both "a" and "b",
        // which leaves "a" with nobody and "b" and "c" with "me".
        bus.RemoveEvent((object)you);
        Fire("a"); Fire("b"); Fire("c");
        Assert.Equal(new[] { "b:me", "c:me" }, calls);

        calls.Clear();
        // A string names an event, not a subscriber, so all of "b" goes and "c" is untouched.
        bus.RemoveEvent("b");
        Fire("b"); Fire("c");
        Assert.Equal(new[] { "c:me" }, calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_listener_that_leaves_during_a_dispatch_costs_no_one_behind_it_that_dispatch(bool byKeyAndSubscriber)
    {
        using var rig = GameRig.Bare();
        var bus = EventModule.Instance;
        var calls = new List<string>();
        object before = new(), leaver = new(), after = new(), dropped = new();
        bus.Register("win", _ => calls.Add("before"), before);
        bus.Register("win", _ =>
        {
            calls.Add("leaver");
            // The leaver goes while its own callback runs. In a plain walk by index, "after" would
            // slide into the freed slot and be passed over, whichever removal is used.
            if (byKeyAndSubscriber) bus.RemoveEvent("win", leaver);
            else bus.RemoveEvent(leaver);
            bus.RemoveEvent("win", dropped); // removed before its turn: not called
        }, leaver);
        bus.Register("win", _ => calls.Add("after"), after);
        bus.Register("win", _ => calls.Add("dropped"), dropped);

        bus.Dispath("win", Array.Empty<object>());
        Assert.Equal(new[] { "before", "leaver", "after" }, calls);

        calls.Clear();
        bus.Dispath("win", Array.Empty<object>());
        Assert.Equal(new[] { "before", "after" }, calls);
        // Four registered and two removed: the entries are really gone from the list, not just
        // skipped when firing.
        Assert.Equal(2, bus.eventsDic[EventModule.Hash("win", 0)].Count);

        // Gone for good, so it may subscribe again.
        bus.Register("win", _ => calls.Add("back"), leaver);
        calls.Clear();
        bus.Dispath("win", Array.Empty<object>());
        // A subscriber that returns joins at the end, not in its old second place.
        Assert.Equal(new[] { "before", "after", "back" }, calls);
    }

    [Fact]
    public void Registering_without_a_callback_or_subscriber_is_logged_and_ignored()
    {
        using var t = GameRig.Bare();
        var bus = EventModule.Instance;
        bus.Register("a", null!, new object());
        bus.Register("a", _ => { }, null!);

        // Both calls are refused before an entry for "a" is made, and each one logs its own error.
        Assert.Empty(bus.eventsDic);
        Assert.Equal(2, t.TakeErrors().Count);
    }
}
