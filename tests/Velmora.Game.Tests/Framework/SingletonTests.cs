/*
 * Checks three singleton bases through small probe classes: one makes its component when the scene
 * has none, one only looks for a component, and one holds a plain object. Most tests open a bare
 * rig, place up to two components, read Instance twice and compare both the object and the log, as
 * the second read shows whether the first was cached. Scene.Current.Clear plays the part of a
 * scene load.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Framework;

public sealed class SingletonTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_active_component_the_first_access_makes_one_that_survives_scene_loads(bool inactiveOneInScene)
    {
        using var t = GameRig.Bare();
        GameObject? hidden = null;
        if (inactiveOneInScene)
        {
            hidden = new GameObject("Hidden");
            hidden.AddComponent<ProbeManager>();
            // An inactive component must count as absent, so both cases expect a newly made object
            // with the "(Singleton)" name.
            hidden.SetActive(false);
        }

        var first = ProbeManager.Instance;
        var second = ProbeManager.Instance;

        Assert.Same(first, second);
        Assert.Equal("(Singleton) ProbeManager", first.gameObject.name);
        Assert.NotSame(hidden, first.gameObject);
        Assert.Empty(t.Log);
        Scene.Current.Clear();
        Assert.False(first.IsDestroyed);
        Assert.Same(first, ProbeManager.Instance);
    }

    [Fact]
    public void One_component_in_the_scene_is_found_and_reported_once()
    {
        using var t = GameRig.Bare();
        var placed = new GameObject("Managers").AddComponent<ProbeManager>();

        Assert.Same(placed, ProbeManager.Instance);
        Assert.Same(placed, ProbeManager.Instance);

        // Two reads but one log line: the second read came from the cache without another search.
        Assert.Equal(new[] { new LogEntry(LogLevel.Debug, "单例已经创建过了 Managers", null) }, t.Log);
        Scene.Current.Clear();
        Assert.True(placed.IsDestroyed); // found, not made: it is not kept across loads
    }

    [Fact]
    public void Two_components_in_the_scene_report_an_error_once_and_the_first_is_kept()
    {
        using var t = GameRig.Bare();
        var a = new GameObject("A").AddComponent<ProbeManager>();
        new GameObject("B").AddComponent<ProbeManager>();

        Assert.Same(a, ProbeManager.Instance);
        Assert.Same(a, ProbeManager.Instance);

        Assert.Equal(new[] { new LogEntry(LogLevel.Error, "不能重复创建单例", null) }, t.Log);
        Assert.Single(t.TakeErrors());
    }

    [Fact]
    public void A_destroyed_instance_counts_as_absent()
    {
        using var t = GameRig.Bare();
        var made = ProbeManager.Instance;
        EngineObject.Destroy(made.gameObject);
        // Destroy takes effect with the frame, so a step is needed before Instance can see the
        // object as gone.
        t.Step();

        var fresh = ProbeManager.Instance;
        Assert.NotSame(made, fresh);
        Assert.False(fresh.IsDestroyed);

        // Placed while the made instance is still alive, so it plays no part yet. Once that one is
        // destroyed, the next read searches the scene again and finds this component instead of
        // making a third.
        var placed = new GameObject("Managers").AddComponent<ProbeManager>();
        EngineObject.Destroy(fresh.gameObject);
        t.Step();
        Assert.Same(placed, ProbeManager.Instance);
    }

    [Fact]
    public void Each_host_starts_without_the_last_hosts_instance()
    {
        ProbeManager first;
        // The first rig is closed before the second opens; an instance left in a static field
        // would show up here as the same object.
        using (GameRig.Bare()) first = ProbeManager.Instance;
        using var t = GameRig.Bare();
        Assert.NotSame(first, ProbeManager.Instance);
    }

    [Fact]
    public void Found_only_base_gives_none_and_logs_every_time_when_absent()
    {
        using var t = GameRig.Bare();

        Assert.Null(FoundOnlyProbe.Instance);
        Assert.Null(FoundOnlyProbe.Instance);

        var line = new LogEntry(LogLevel.Error, "没有全局的单利对象，返回值为Nulll", null);
        // One line per read: a failed search is not remembered, so the next read searches and logs
        // again.
        Assert.Equal(new[] { line, line }, t.Log);
        Assert.Equal(2, t.TakeErrors().Count);
        Assert.Empty(EngineObject.FindObjectsOfType<FoundOnlyProbe>()); // it never makes one
    }

    [Fact]
    public void Found_only_base_caches_a_single_find_and_never_a_doubled_one()
    {
        using var t = GameRig.Bare();
        var a = new GameObject("A").AddComponent<FoundOnlyProbe>();
        var b = new GameObject("B").AddComponent<FoundOnlyProbe>();

        // Two: none, and nothing is cached (off the editor nothing is logged either).
        Assert.Null(FoundOnlyProbe.Instance);
        Assert.Empty(t.Log);

        // DestroyImmediate needs no step. With only B left, the next read finds it, which works
        // because the earlier null was not cached.
        EngineObject.DestroyImmediate(a.gameObject);
        Assert.Same(b, FoundOnlyProbe.Instance);

        // Cached now: a second one appearing later does not change the answer.
        new GameObject("C").AddComponent<FoundOnlyProbe>();
        Assert.Same(b, FoundOnlyProbe.Instance);
        Assert.Empty(t.Log);
    }

    [Fact]
    public void Plain_singleton_is_made_once_and_can_be_replaced()
    {
        using var t = GameRig.Bare();
        var first = PlainProbe.Instance;
        Assert.Same(first, PlainProbe.Instance);

        var replacement = new PlainProbe();
        // Assigning Instance overwrites the cached object, and later reads return the replacement.
        PlainProbe.Instance = replacement;
        Assert.Same(replacement, PlainProbe.Instance);
    }
}
