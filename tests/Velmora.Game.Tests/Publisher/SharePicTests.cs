/*
 * Drives the screenshot and share calls through a booted rig, checking the files in its data
 * directory and the paths that rig.Links records as revealed. Both calls finish in later frames,
 * so each test steps the rig before it looks for a result.
 */
using QV;
using Xunit;

namespace Velmora.Game.Tests.Publisher;

public sealed class SharePicTests
{
    [Fact]
    public void A_screenshot_is_written_as_png_at_the_end_of_the_frame_and_shown_in_the_file_manager()
    {
        using var rig = Booted.Game();
        SharePic.Instance.Screenshot();
        // The call only asks for the picture; the path stays null until the frame has run.
        Assert.Null(SharePic.Instance.LastScreenshotPath);
        rig.Step();

        var path = SharePic.Instance.LastScreenshotPath;
        // The name is built from the rig's clock, day before month: 2 March 2026, 10:00:00.
        Assert.Equal(Path.Combine(rig.DataDirectory, "02-03-2026_10-00-00_screenshot.png"), path);
        var bytes = File.ReadAllBytes(path!);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        Assert.Equal(new[] { path }, rig.Links.Revealed);
    }

    [Fact]
    public void Sharing_waits_until_the_file_exists_and_clearing_removes_only_pictures()
    {
        using var rig = Booted.Game();
        var path = Path.Combine(rig.DataDirectory, "later.png");
        SharePic.Instance.ShareScreenshotWithText("Look at level 7", path);
        // Half a second without the file reveals nothing; once it exists, 0.05 s is enough.
        rig.RunSeconds(0.5);
        Assert.Empty(rig.Links.Revealed);

        File.WriteAllBytes(path, new byte[] { 1 });
        rig.RunSeconds(0.05);
        Assert.Equal(new[] { path }, rig.Links.Revealed);
        Assert.True(rig.HasLogged("Share: \"Look at level 7\""));

        SharePic.Instance.Clear_SavedScreenShots();
        Assert.False(File.Exists(path));
        Assert.True(File.Exists(Path.Combine(rig.DataDirectory, "prefs.json")));
    }
}
