/*
 * Checks that RaylibPointer.WindowToView moves the origin from the window's top left to the view's
 * bottom left.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.InputSources;
using Velmora.Engine.Rendering.Backend;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Rendering;

public class RaylibPointerTests
{
    [Theory]
    // A 900 × 700 window holds a 394 × 700 view starting 253 pixels in.
    [InlineData(253, 0, 0, 700)]
    [InlineData(253, 700, 0, 0)]
    [InlineData(450, 350, 197, 350)]
    [InlineData(100, 100, -153, 600)]
    public void Window_pixels_become_view_pixels_from_the_bottom_left(float wx, float wy, float vx, float vy)
    {
        using var scene = DrawKit.Start();
        // Window point (100, 100) gives 100 - 253 = -153 and 700 - 100 = 600: positions beside the
        // view are not clamped.
        Screen.SetWindow(900, 700);
        Assert.Equal(new Vector2(vx, vy), RaylibPointer.WindowToView(new Vector2(wx, wy)));
    }
}
