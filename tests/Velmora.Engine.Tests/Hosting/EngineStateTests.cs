/*
 * Changes engine-wide static settings in one run, disposes that rig, and checks in a second rig
 * that they read as defaults again. A setting that joins the static state should be changed in the
 * first block and checked in the second.
 */
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Text;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Hosting;

public sealed class EngineStateTests
{
    [Fact]
    public void Every_setting_a_run_changed_is_back_at_its_default_in_the_next_run()
    {
        using (var first = GameRig.Bare(540, 960))
        {
            Time.timeScale = 0.25f;
            DOTween.defaultEaseType = Ease.Linear;
            DOTween.defaultAutoKill = false;
            InterfaceEvents.dragThreshold = 40;
            Input.multiTouchEnabled = false;
            Screen.ViewOffset = new System.Numerics.Vector2(3, 4);
            Application.version = "9.9";
            Resources.Overlay = "/elsewhere";
            FontLibrary.Configure("Fonts/Other.ttf");
            first.Step();
        }

        using var next = GameRig.Bare();
        // The frame count is back at 0 although the first run stepped once.
        Assert.Equal((1f, 0), (Time.timeScale, Time.frameCount));
        // The loop type was not changed above, so its part of this tuple checks the default alone.
        Assert.Equal((Ease.OutQuad, true, LoopType.Restart), (DOTween.defaultEaseType, DOTween.defaultAutoKill, DOTween.defaultLoopType));
        Assert.Equal(10f, InterfaceEvents.dragThreshold);
        Assert.True(Input.multiTouchEnabled);
        Assert.Equal((1080, 1920, System.Numerics.Vector2.Zero), (Screen.width, Screen.height, Screen.ViewOffset));
        Assert.Equal("1.0.0", Application.version);
        // The overlay is compared with the new rig's own folder, not with a fixed default.
        Assert.Equal(next.OverlayRoot, Resources.Overlay);
        Assert.Equal("", FontLibrary.DefaultOrigin);
    }
}
