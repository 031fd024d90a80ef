using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Frame;

public sealed class ScreenAndInputTests
{
    /// <summary>
    /// Bars are split evenly: 960 high allows a width of 960 * 9 / 16 = 540, leaving (1280 - 540) /
    /// 2 = 370 at each side; 900 wide allows a height of 900 * 21 / 9 = 2100, leaving (3000 - 2100)
    /// / 2 = 450 above and below.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly 9:16
    [InlineData(1280, 960, 370, 0, 540, 960)]   // wider: bars at the sides
    [InlineData(900, 2100, 0, 0, 900, 2100)]    // 9:21 fits as it is
    [InlineData(900, 3000, 0, 450, 900, 2100)]  // taller than 9:21: bars above and below
    [InlineData(1000, 2000, 0, 0, 1000, 2000)]  // between 9:16 and 9:21: the window's own shape
    public void The_game_view_keeps_between_nine_sixteen_and_nine_twentyone(int ww, int wh, int x, int y, int w, int h)
    {
        Assert.Equal((x, y, w, h), Screen.FitView(ww, wh));
    }

    [Fact]
    public void The_world_sees_press_hold_and_release_unless_the_interface_takes_the_gesture()
    {
        using var rig = GameRig.Bare();
        var world = new GameObject("World").AddComponent<Velmora.Engine.Tests.UI.WorldProbe>();
        rig.Step();

        rig.Drag(new Vector2(100, 100), new Vector2(120, 100));
        rig.Step();
        Assert.Equal(new[] { "down", "held", "held", "up" }, world.Seen);
        Assert.Equal(new Vector3(120, 100, 0), Input.mousePosition);

        world.Seen.Clear();
        // A widget along the left edge takes every gesture that starts on it.
        var strip = (Velmora.Engine.UI.RectTransform)new GameObject("Strip", Velmora.Engine.UI.Canvas.CreateRoot().transform, rectTransform: true).transform;
        strip.anchorMin = Vector2.Zero;
        strip.anchorMax = new Vector2(0, 1);
        strip.sizeDelta = new Vector2(50, 0);
        strip.pivot = Vector2.Zero;
        strip.gameObject.AddComponent<Velmora.Engine.UI.Image>();
        rig.Drag(new Vector2(10, 10), new Vector2(300, 10), 3 / 60.0);
        rig.Step();
        Assert.Empty(world.Seen);
    }
}
