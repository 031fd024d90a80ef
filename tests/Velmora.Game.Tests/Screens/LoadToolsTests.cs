/*
 * Exercises LoadTools.LoadWebImg, which puts a picture from the data directory into a RawImage and
 * then calls back. The file is read across frames, so the tests step a bare GameRig until a
 * condition holds. Failures show up only as log lines: each is announced with ExpectError around
 * the call and the callback must stay silent. The loader is a singleton with a cache, which the
 * first test fills, uses and empties in that order.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Screens;

public sealed class LoadToolsTests
{
    /// <summary>A 3 × 2 PNG written by the engine's own encoder.</summary>
    private static byte[] Png()
    {
        // Four bytes for each of the six pixels, 24 in all. Width and height differ so that
        // swapping them would show.
        var texture = new Texture2D(3, 2, new byte[3 * 2 * 4]);
        return ImageConversion.EncodeToPNG(texture);
    }

    /// <summary>
    /// A fresh RawImage under its own canvas; its texture stays null until a load succeeds.
    /// </summary>
    private static RawImage Target()
    {
        var root = Canvas.CreateRoot().transform;
        return new GameObject("Picture", root, rectTransform: true).AddComponent<RawImage>();
    }

    /// <summary>Frames until the condition holds; the file is read off the main thread, so a busy machine may take a while of real time.</summary>
    private static void WaitForTheDisk(GameRig rig, Func<bool> condition)
    {
        // Measures real time, since the game time of the stepped frames says nothing about the
        // disk.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < TimeSpan.FromSeconds(20)) rig.Step();
        // Asks once more after the loop, so a condition met by the last step still counts. It is
        // evaluated many times and must have no side effects.
        Assert.True(condition(), "the file was not read in 20 s");
    }

    [Fact]
    public void A_picture_file_is_read_in_a_routine_shown_at_its_size_and_served_from_the_cache_the_second_time()
    {
        using var rig = GameRig.Bare();
        Directory.CreateDirectory(Path.Combine(rig.DataDirectory, "shots"));
        File.WriteAllBytes(Path.Combine(rig.DataDirectory, "shots", "a.png"), Png());
        var target = Target();
        int calls = 0;

        // A width and height of 0 keep the picture's own size, hence the 3 × 2 sizeDelta below.
        LoadTools.Instance.LoadWebImg("shots/a.png", 0, 0, target, () => calls++);
        Assert.Equal(0, calls); // read across frames
        WaitForTheDisk(rig, () => calls == 1);
        Assert.Equal((3, 2), (target.texture!.width, target.texture.height));
        Assert.Equal(new System.Numerics.Vector2(3, 2), target.rectTransform.sizeDelta);

        // With the file gone, the second load can only succeed from the cache.
        File.Delete(Path.Combine(rig.DataDirectory, "shots", "a.png"));
        var second = Target();
        LoadTools.Instance.LoadWebImg("shots/a.png", 0, 0, second, () => calls++);
        Assert.Equal(2, calls); // at once, without the file
        Assert.Same(target.texture, second.texture);

        // Emptied, the cache reads the file again, which is gone now.
        LoadTools.Instance.UnloadUnUserSprite(true);
        using (rig.ExpectError(LoadTools.FailLine))
        {
            LoadTools.Instance.LoadWebImg("shots/a.png", 0, 0, second, () => calls++);
            WaitForTheDisk(rig, () => rig.HasLogged(LoadTools.FailLine));
        }
        // Still the two successful loads; the failed third one did not call back.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_missing_file_logs_its_file_address_and_never_calls_back()
    {
        using var rig = GameRig.Bare();
        var target = Target();
        bool called = false;
        // Expects the whole line with the file address, while the wait below only looks for its
        // beginning.
        using (rig.ExpectError(LoadTools.FailLine + "file://" + Application.persistentDataPath + "/nothing.png"))
        {
            LoadTools.Instance.LoadWebImg("nothing.png", 64, 64, target, () => called = true);
            WaitForTheDisk(rig, () => rig.HasLogged(LoadTools.FailLine));
        }
        Assert.False(called);
        Assert.Null(target.texture);
    }

    /// <summary>
    /// The first name climbs one folder up; the second enters shots and climbs two, ending one
    /// above the data directory; the third is an absolute path.
    /// </summary>
    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("shots/../../outside.png")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void A_name_that_leads_outside_the_data_directory_is_refused_and_nothing_is_read(string name)
    {
        using var rig = GameRig.Bare();
        var target = Target();
        bool called = false;
        // The scope closes right after the call with no frame run, so the refusal has to be logged
        // at once and not from a routine.
        using (rig.ExpectError(LoadTools.RefusedLine + name))
            LoadTools.Instance.LoadWebImg(name, 0, 0, target, () => called = true);
        // Frames run afterwards so that a read started by mistake would have time to show.
        rig.RunSeconds(0.1);
        Assert.False(called);
        Assert.Null(target.texture);
    }
}
