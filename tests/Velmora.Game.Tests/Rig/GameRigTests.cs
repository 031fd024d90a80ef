/*
 * Exercises the rig that other tests stand on: booting the game over an overlay of test files,
 * fixing seed and clock, clicking by path, and turning logged errors into failures. A logged error
 * waits until the next step or the rig's disposal, which throws UnexpectedErrorException unless an
 * ExpectError scope declared the line or Logged or TakeErrors took it first. Boot starts the whole
 * game, while GameRig.Bare serves the tests that only need the log. Engine state such as Time,
 * Random and GameObject is reached through statics, so one rig is disposed before the next is
 * made.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Text;
using Velmora.Engine.UI;
using Velmora.Game.Data;
using Velmora.Game.Tests.Flow;
using Velmora.Testing;
using Xunit;
using Xunit.Sdk;

namespace Velmora.Game.Tests.Rig;

public sealed class GameRigTests
{
    /// <summary>
    /// With no level table the overlay stays empty and the shipped table is read; a given table
    /// takes its place for this rig alone.
    /// </summary>
    private static GameRig Boot(string? levelTable = null)
    {
        var files = new Dictionary<string, string>();
        if (levelTable != null) files["Excel/AutoCreateAsset/LevelConfig.csv"] = levelTable;
        return new GameRig(new RigOptions { Files = files });
    }

    /// <summary>A button off the centre of the interface root that counts its clicks.</summary>
    private static Button AddButton(string name, Vector2 at)
    {
        // UICanvas exists only once a rig has booted, so Boot comes first. The name given here
        // becomes the last part of the path that Click and ScreenPointOf take.
        var root = GameObject.Find("UICanvas")!.transform;
        var rt = (RectTransform)new GameObject(name, root, rectTransform: true).transform;
        rt.sizeDelta = new Vector2(200, 100);
        rt.anchoredPosition = at;
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    [Fact]
    public void It_boots_the_real_start_scene_with_the_overlay_over_the_real_assets()
    {
        // The table has a header and one row, so a MaxLevel of 1 can only come from the overlay.
        using var rig = Boot(levelTable: "id,channelCTemplate,channelDTemplate,channelCTexture,channelDTexture,channelCSpecial,channelDSpecial,channelCFinger,channelDFinger\n1,Level_1,Level_1,Level_1,Level_1,0,0,1,1\n");
        Assert.Equal(1, GameData.MaxLevel); // the overlay's table, not the shipped one of 20
        Assert.Null(rig.TryFind("UICanvas/StartBackdrop")); // switched off: the screens cover the field, and the level shows through the in-level screen
        Assert.NotNull(rig.Find("LoadingPanel")); // found as "LoadingPanel(Clone)" under the root
        Assert.NotNull(rig.Find("GameMapManager/MapCamera")); // real art and scene from the shipped assets
        // A single csv shows that the overlay holds just the file passed in, and that the shipped
        // tables were not copied beside it.
        Assert.Single(Directory.GetFiles(rig.OverlayRoot, "*.csv", SearchOption.AllDirectories));
    }

    [Fact]
    public void Every_run_sees_the_same_seed_date_and_zone_unless_it_sets_its_own()
    {
        float first, second;
        using (var rig = Boot())
        {
            // Drawn at the same point after boot in both runs, so equal values need the same seed
            // and the same number of draws during boot.
            first = Engine.Core.Random.value;
            // The clock is not frozen: it is the start time plus the seconds since startup, so the
            // expected value adds them too. UTC two hours behind gives a default offset of +2.
            Assert.Equal(new DateTime(2026, 3, 2, 10, 0, 0).AddSeconds(Time.realtimeSinceStartupAsDouble), Time.Now);
            Assert.Equal(Time.Now.AddHours(-2), Time.UtcNow);
            Assert.Equal(DateTimeKind.Utc, Time.UtcNow.Kind);
        }
        using (var rig = Boot()) second = Engine.Core.Random.value;
        Assert.Equal(first, second);

        using var late = new GameRig(new RigOptions
        {
            Seed = 7, Now = new DateTime(2027, 1, 1, 23, 30, 0), UtcOffset = TimeSpan.FromHours(-5),
        });
        Assert.NotEqual(first, Engine.Core.Random.value);
        // A second passes so that the two checks below also cover a clock that has moved. 23:30 at
        // five hours behind UTC is 04:30 on the next day, so the date must roll over as well.
        late.RunSeconds(1);
        Assert.Equal(new DateTime(2027, 1, 1, 23, 30, 0).AddSeconds(Time.realtimeSinceStartupAsDouble), Time.Now);
        Assert.Equal(new DateTime(2027, 1, 2, 4, 30, 0).AddSeconds(Time.realtimeSinceStartupAsDouble), Time.UtcNow);
    }

    [Fact]
    public void A_click_by_path_lands_on_the_widgets_centre_and_waits_count_in_seconds()
    {
        using var rig = Boot();
        int left = 0, right = 0;
        // The buttons sit on opposite sides of the centre, so a click that ignored the widget's
        // position would not give exactly (0, 1).
        AddButton("Left", new Vector2(-300, 400)).onClick.AddListener(() => left++);
        AddButton("Right", new Vector2(300, -700)).onClick.AddListener(() => right++);
        rig.Step();

        rig.Click("UICanvas/Right");
        Assert.Equal((0, 1), (left, right));
        // The centre is (540, 960) and y grows upwards, so an offset of (300, -700) lands at (840,
        // 260).
        Assert.Equal(new Vector2(540 + 300, 960 - 700), rig.ScreenPointOf("UICanvas/Right"));

        int start = Time.frameCount;
        rig.RunSeconds(2.5);
        // The rig steps 60 frames a second: 2.5 × 60 = 150.
        Assert.Equal(150, Time.frameCount - start);
        // 150 frames have passed, so 180 is 30 more, and RunUntil returns the half second it
        // waited. The 1 is its limit in seconds.
        Assert.Equal(0.5, rig.RunUntil(() => Time.frameCount - start >= 180, 1), 9);
        // Running out of time is a failure, not a return value, and so is a path that Find cannot
        // resolve.
        Assert.Throws<FailException>(() => rig.RunUntil(() => false, 0.25, "the door"));
        Assert.Throws<FailException>(() => rig.Find("UICanvas/Nowhere"));
    }

    [Fact]
    public void An_unexpected_error_fails_at_the_step_that_logged_it()
    {
        using var rig = Boot();
        Debug.LogError("the pipes burst");
        // LogError itself does not throw. The line is held and the next step raises it, which
        // places the failure near its cause.
        var failure = Assert.Throws<UnexpectedErrorException>(() => rig.Step());
        Assert.Equal("the pipes burst", Assert.Single(failure.Errors).Message);
        rig.Step(); // reported once
    }

    [Fact]
    public void An_expected_error_is_declared_for_a_scope_and_a_scope_without_it_fails()
    {
        using var rig = Boot();
        using (rig.ExpectError("配置出错了!"))
        {
            // The line is longer than the declared text, so a declaration matches on part of a
            // message.
            Debug.LogError("配置出错了! Prefabs/Level/Level_99");
            rig.Step();
        }
        Assert.Throws<FailException>(() =>
        {
            // The step logs nothing and passes; the throw comes from the end of the scope, whose
            // declared line never arrived.
            using (rig.ExpectError("never logged")) rig.Step();
        });
    }

    [Fact]
    public void A_failing_assertion_is_never_hidden_by_an_error_line_behind_it()
    {
        var failure = Assert.Throws<FailException>(() =>
        {
            // The rig is declared inside the lambda so that it is disposed while the assertion's
            // exception is unwinding, with an error still pending. An exception thrown by Dispose
            // at that point would replace the real one.
            using var rig = Boot();
            Debug.LogError("a stray fault after the real one");
            Assert.Fail("the real failure");
        });
        Assert.Equal("the real failure", failure.Message);
    }

    [Fact]
    public void Asserting_a_line_consumes_only_the_lines_that_match()
    {
        using var rig = Boot();
        Debug.LogError("first fault");
        Debug.LogError("second fault");
        // Logged returns the matching line and takes it off the pending errors; the second stays
        // and fails the step below.
        Assert.Equal("first fault", Assert.Single(rig.Logged("first fault")).Message);
        var failure = Assert.Throws<UnexpectedErrorException>(() => rig.Step());
        Assert.Equal("second fault", Assert.Single(failure.Errors).Message);
        Assert.Throws<FailException>(() => rig.Logged("third"));
    }

    [Fact]
    public void An_error_line_after_the_last_step_that_was_neither_declared_nor_asserted_fails_the_run_as_it_ends()
    {
        // There is no using here because Dispose is the call under test and is expected to throw.
        var rig = GameRig.Bare();
        Debug.LogError("配置出错了!");
        var e = Assert.Throws<UnexpectedErrorException>(rig.Dispose);
        Assert.Contains("配置出错了!", e.Message);
    }

    [Fact]
    public void Declared_and_asserted_error_lines_pass_as_the_run_ends_but_a_later_one_does_not()
    {
        // The scopes close from the inside out: the declaration is settled first, then the rig
        // ends. No step runs between, so the pending line is matched without one.
        using (var declared = GameRig.Bare())
        using (declared.ExpectError("配置出错了"))
            Debug.LogError("配置出错了! Prefabs/Level/Level_99");

        var asserted = GameRig.Bare();
        Debug.LogError("first");
        // TakeErrors empties what is pending at that moment, so only the line logged after it is
        // reported by Dispose.
        Assert.Single(asserted.TakeErrors());
        Debug.LogError("second, after the test looked");
        var e = Assert.Throws<UnexpectedErrorException>(asserted.Dispose);
        Assert.Equal("second, after the test looked", Assert.Single(e.Errors).Message);
    }

    [Fact]
    public void A_game_that_fails_at_boot_leaves_no_folder_and_no_hold_on_the_rig()
    {
        // The failed boot happens in a method of its own, so that no local here holds the rig and
        // the collector can take it. The second collection picks up what the finalizers let go.
        var (rig, root) = FailToBoot();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(Directory.Exists(root), $"the failed rig's folder {root} was left behind");
        // The process-wide exception handler would keep the rig alive for the rest of the run.
        Assert.False(rig.IsAlive, "the failed rig is still referenced (its exception handler is still installed)");
    }

    /// <summary>
    /// Inlining could leave a strong reference to the rig in the caller's frame, and IsAlive would
    /// then stay true with nothing wrong.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference rig, string root) FailToBoot()
    {
        WeakReference? made = null;
        string? root = null;
        // The scene JSON is cut off after its first key, so boot throws and the constructor
        // returns no rig. BeforeBoot is therefore where the rig is caught, weakly, with the parent
        // of its data directory as the folder that must be gone.
        var options = new RigOptions
        {
            Files = { ["Prefabs/Scene/StartScene.json"] = "{ \"name\": " },
            BeforeBoot = r => (made, root) = (new WeakReference(r), Path.GetDirectoryName(r.DataDirectory)),
        };
        Assert.ThrowsAny<Exception>(() => new GameRig(options));
        return (made!, root!);
    }

    [Fact]
    public void A_restart_keeps_the_data_directory_as_a_relaunch_does()
    {
        using var rig = Boot();
        // Written before the restart and read after it, so the value has to survive in the data
        // directory.
        GameData.CurSaveLevelData = 4;
        rig.Restart();
        Assert.Equal(4, GameData.CurSaveLevelData);
        Assert.NotNull(rig.Find("LoadingPanel"));
    }

    [Fact]
    public void All_text_uses_the_shipped_rounded_font_unless_the_font_path_setting_names_another()
    {
        using (var rig = Boot())
        {
            Assert.Equal(("shipped", "Quicksand-Bold"), (FontLibrary.DefaultOrigin, FontLibrary.Default.name));
            // The game's own texts only: every face is one the game ships, the system was never asked for one.
            Assert.All(FontLibrary.Default.Description.Split(" + "), face => Assert.Contains(Engine.Assets.Resources.Root, face));
            foreach (var licence in new[] { "Quicksand-LICENSE.txt", "NotoSansCJK-LICENSE.txt" })
                Assert.True(File.Exists(Path.Combine(Engine.Assets.Resources.Root, "Fonts", licence)), licence);
        }
        // This is the same face the game uses by default, so the name could not tell the cases
        // apart and only the origin is checked.
        var other = Path.Combine(Engine.Assets.Resources.Root, "Fonts", "Quicksand-Bold.ttf");
        using (var rig = new GameRig(new RigOptions { Settings = { ["FontPath"] = other } }))
            Assert.Equal("configured", FontLibrary.DefaultOrigin);
        // A font path that cannot be used does not stop the boot: the shipped font stays and one
        // problem is recorded.
        using (var rig = new GameRig(new RigOptions { Settings = { ["FontPath"] = "Fonts/None.ttf" } }))
        {
            Assert.Equal("shipped", FontLibrary.DefaultOrigin);
            Assert.Single(rig.Problems, e => e.Message == "Font: Fonts/None.ttf is missing or not a font file; it is not used.");
        }
    }
}
