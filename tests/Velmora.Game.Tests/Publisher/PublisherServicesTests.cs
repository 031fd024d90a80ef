/*
 * Exercises the small services around the game: the event hub, the crash reporter, the helpers in
 * Tools, the review prompt, the run mode and the device memory figure. The tests do not build on
 * each other; those that need a game make their own rig, bare for plain calls and booted where
 * scene objects or settings matter. Results are read from what the rig records, mainly its log and
 * the links it opened, and expected errors are declared with ExpectError around the call that logs
 * them.
 */
using QV;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Platform;
using Velmora.Game.Tests.Flow;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Publisher;

public sealed class PublisherServicesTests
{
    /// <summary>
    /// A second enumeration, to show that listeners of one event type are not called for another.
    /// </summary>
    private enum Other { First = 0 }

    [Fact]
    public void The_event_hub_keys_by_enumeration_and_keeps_one_of_two_registrations()
    {
        using var rig = GameRig.Bare();
        var calls = new List<string>();
        // Kept in a variable because removal has to be given the same delegate that was added.
        Action counted = () => calls.Add("count");
        EventCenter.AddListener(AdsEvent.广告次数变化, counted);
        EventCenter.AddListener(AdsEvent.广告次数变化, counted);
        EventCenter.AddListener(Other.First, () => calls.Add("other"));

        EventCenter.Broadcast(AdsEvent.广告次数变化);
        Assert.Equal(new[] { "count", "count" }, calls);

        // One removal takes away one of the two equal registrations, so the next broadcast still
        // calls the listener once.
        EventCenter.RemoveListener(AdsEvent.广告次数变化, counted);
        calls.Clear();
        EventCenter.Broadcast(AdsEvent.广告次数变化);
        Assert.Equal(new[] { "count" }, calls);

        EventCenter.RemoveListener(AdsEvent.广告次数变化, counted);
        calls.Clear();
        EventCenter.Broadcast(AdsEvent.广告次数变化);
        Assert.Empty(calls);
        // With the last listener gone the event itself is unknown, so a further removal logs a
        // line and does not throw.
        EventCenter.RemoveListener(AdsEvent.广告次数变化, counted);
        Assert.Equal("移除监听错误：没有事件码广告次数变化", rig.Log[^1].Message);
    }

    [Fact]
    public void Misusing_the_event_hub_with_another_signature_throws_with_its_text()
    {
        using var rig = GameRig.Bare();
        // The first listener fixes the event's signature as a plain Action; the int versions below
        // then clash with it on adding, removing and broadcasting.
        EventCenter.AddListener(AdsEvent.广告次数变化, () => { });
        var add = Assert.Throws<InvalidOperationException>(() => EventCenter.AddListener<int>(AdsEvent.广告次数变化, _ => { }));
        Assert.Equal("尝试为事件广告次数变化添加不同类型的委托，当前事件所对应委托是Action，要添加的委托类型为Action`1", add.Message);
        var remove = Assert.Throws<InvalidOperationException>(() => EventCenter.RemoveListener<int>(AdsEvent.广告次数变化, _ => { }));
        Assert.Equal("移除监听错误：尝试为事件广告次数变化移除不同类型的委托，当前委托类型为Action，要移除的委托类型为Action`1", remove.Message);
        var broadcast = Assert.Throws<InvalidOperationException>(() => EventCenter.Broadcast(AdsEvent.广告次数变化, 3));
        Assert.Equal("广播事件错误：事件广告次数变化对应的委托有不同类型", broadcast.Message);
        // An event with no listener is broadcast without an exception; the call itself is the
        // check.
        EventCenter.Broadcast(Other.First);
    }

    [Fact]
    public void An_uncaught_exception_is_written_with_its_stack_to_the_crash_folder_and_the_log()
    {
        using var rig = GameRig.Bare();
        Exception thrown;
        // Thrown and caught, not just created, because an exception gets its stack trace only when
        // thrown. The test's own name is looked for in that trace below.
        try { throw new InvalidOperationException("the level table vanished"); }
        catch (InvalidOperationException e) { thrown = e; }

        string? path;
        using (rig.ExpectError("the level table vanished"))
            path = DesktopCrashReporter.Report(thrown);

        Assert.NotNull(path);
        Assert.Equal(Path.Combine(rig.DataDirectory, "crashes"), Path.GetDirectoryName(path));
        // Windows does not allow a colon in a file name, so a time written with colons would break
        // the report there.
        Assert.DoesNotContain(':', Path.GetFileName(path));
        var text = File.ReadAllText(path!);
        Assert.Contains("System.InvalidOperationException: the level table vanished", text);
        Assert.Contains(nameof(An_uncaught_exception_is_written_with_its_stack_to_the_crash_folder_and_the_log), text);
        var line = rig.Log.Single(e => e.Level == LogLevel.Exception);
        // The log entry must carry the exception object itself, not only its text.
        Assert.Same(thrown, line.Exception);
    }

    [Fact]
    public void ClearRaycastResults_empties_the_interface_raycasters_hits_and_Log_writes_nothing()
    {
        using var rig = new GameRig();
        rig.ToHome();
        rig.RunSeconds(0.5);
        // A press is held over a button so that the pointer has hits to clear; it is let go only
        // after the checks.
        rig.Press(rig.ScreenPointOf("HomePanel/Settings"));
        var pointer = Velmora.Engine.UI.InterfaceEvents.pointer;
        Assert.NotNull(pointer.pointerCurrentRaycast);
        // An argument that is not a raycaster is ignored and the hits stay.
        Tools.ClearRaycastResults("not a raycaster");
        Assert.NotNull(pointer.pointerCurrentRaycast);
        Tools.ClearRaycastResults(Velmora.Engine.UI.InterfaceEvents.Raycaster);
        Assert.Null(pointer.pointerCurrentRaycast);
        Assert.Null(pointer.pointerPressRaycast);
        rig.Release();

        int lines = rig.Log.Count;
        Tools.Log("anything");
        Assert.Equal(lines, rig.Log.Count);
    }

    [Fact]
    public void StringToFloat_reads_the_number_or_logs_and_keeps_the_default()
    {
        using var rig = GameRig.Bare();
        Assert.Equal(2.5f, Tools.StringToFloat(1, "2.5"));
        Assert.Equal(1f, Tools.StringToFloat(1, "abc"));
        // Single also proves that the readable "2.5" logged nothing.
        Assert.Equal("类型格式错误 abc", rig.Logged("类型格式错误").Single().Message);
    }

    /// <summary>
    /// Web addresses pass unchanged and a market link is turned into the store's web page. A null
    /// in the second column means refused: other schemes, a bare path, and a market link whose id
    /// holds more than a package name.
    /// </summary>
    [Theory]
    [InlineData("https://velmora.example/privacy", "https://velmora.example/privacy")]
    [InlineData("http://velmora.example/a?b=1", "http://velmora.example/a?b=1")]
    [InlineData("market://details?id=com.velmora.game", "https://play.google.com/store/apps/details?id=com.velmora.game")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("market://details?id=x;rm -rf", null)]
    [InlineData("/usr/bin/xterm", null)]
    public void Links_open_only_as_web_pages(string url, string? opened)
    {
        using var rig = GameRig.Bare();
        // A refusal logs an error, so those rows go through Refused, which declares it; an address
        // that opens must log none.
        bool ok = opened == null ? Refused(rig, url) : Tools.Instance.OpenURL(url);
        Assert.Equal(opened != null, ok);
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, rig.Links.Opened);
    }

    private static bool Refused(GameRig rig, string url)
    {
        using (rig.ExpectError("is refused")) return Tools.Instance.OpenURL(url);
    }

    [Fact]
    public void The_store_page_is_this_apps_whatever_it_is_asked_for_and_the_android_calls_have_desktop_answers()
    {
        // The package id is overridden to show that the store page follows this setting and not
        // the "id123456" passed in.
        using var rig = new GameRig(new RigOptions { Boot = false, Settings = { [Tools.PackageIdKey] = "com.velmora.other" } });
        Assert.True(Tools.Instance.OpenAppStore("id123456"));
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.velmora.other" }, rig.Links.Opened);
        Assert.True(Tools.Instance.RequestAndroidPermission("android.permission.WRITE_EXTERNAL_STORAGE", 99));
        Assert.Equal(0, Tools.Instance.GetAndroidSDKVersion());
        Assert.False(Tools.Instance.CheckIphone());
    }

    [Fact]
    public void The_review_opens_the_store_page_on_a_later_frame_or_says_none_is_set()
    {
        using (var rig = Booted.Game())
        {
            AppReview.Instance.OpenReview();
            // Nothing opens during the call itself; the link appears only once a frame has run.
            Assert.Empty(rig.Links.Opened);
            rig.Step();
            Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.velmora.game" }, rig.Links.Opened);
            Assert.True(rig.HasLogged("open review over !"));
        }
        // An empty store page still lets the call through, but the next frame logs NoStorePage and
        // opens no link.
        using (var rig = Booted.Game(new() { [AppReview.StorePageKey] = "" }))
        {
            AppReview.Instance.OpenReview();
            rig.Step();
            Assert.Empty(rig.Links.Opened);
            Assert.Equal("requestFlowOperation:NoStorePage", rig.Log.Last(e => e.Message.StartsWith("requestFlowOperation")).Message);
        }
    }

    /// <summary>
    /// In Debug the ads follow the setting, while in Release they are on even with the setting
    /// "false". The log filter depends on the mode alone.
    /// </summary>
    [Theory]
    [InlineData("Debug", "false", false, LogLevel.Debug)]
    [InlineData("Debug", "true", true, LogLevel.Debug)]
    [InlineData("Release", "false", true, LogLevel.Info)]
    public void The_run_mode_sets_the_ads_switch_and_the_log_filter(string mode, string haveAd, bool ads, LogLevel level)
    {
        using var rig = Booted.Game(new() { [GameConfig.RunModeKey] = mode, [GameConfig.HaveAdKey] = haveAd });
        Assert.Equal(Enum.Parse<RunMode>(mode), GameConfig.Instance.runMode);
        Assert.Equal(ads, GameConfig.HaveAd);
        Assert.Equal(level, Debug.MinimumLevel);
    }

    /// <summary>
    /// A gigabyte is 1024 megabytes here: 3072 is exactly 3, one megabyte more already counts as 4,
    /// and 2900 (about 2.8) becomes 3. Zero stays zero.
    /// </summary>
    [Theory]
    [InlineData(2900, 3)]
    [InlineData(3072, 3)]
    [InlineData(3073, 4)]
    [InlineData(0, 0)]
    public void Device_memory_is_whole_gigabytes_rounded_up(long megabytes, int gigabytes)
        => Assert.Equal(gigabytes, DeviceUtils.MegabytesToGigabytes(megabytes));
}
