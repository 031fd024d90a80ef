/*
 * Opens a panel holding one TopMenu bar at several window sizes, then checks the height the bar
 * has gained and where it lands on screen.
 */
using System.Numerics;
using Velmora.Engine.UI;
using Velmora.Game.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.UI;

public sealed class TopMenuTests
{
    /// <summary>
    /// Logical units take the screen as 1080 wide. For 720 by 1600 the logical height is 1600 *
    /// 1080 / 720 = 2400, so the extra over 1920 is 480, and its half, 240, is cut to 120.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1080, 2000, 40f)]
    [InlineData(1080, 2160, 120f)] // half the extra 240, which is the cap
    [InlineData(720, 1600, 120f)]  // logical 2400: capped
    [InlineData(1440, 2560, 0f)]   // logical height exactly 1920
    public void The_top_bar_grows_by_half_the_extra_logical_height_up_to_120(int width, int height, float growth)
    {
        using var s = PanelKit.Start(width, height);
        s.WritePanel("APanel", """
            { "name": "APanel", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
              "components": [ { "type": "APanel" } ],
              "children": [
                { "name": "Top", "rect": { "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "pivot": [0.5, 1], "sizeDelta": [900, 180] },
                  "components": [ { "type": "Image" }, { "type": "TopMenu" } ] } ] }
            """);

        s.UI.OpenPanel<APanel>();

        var top = s.UI.GetShowingPanel<APanel>()!.transform.Find("Top")!;
        var bar = top.GetComponent<TopMenu>()!;
        Assert.Equal(180f, bar.originHeight);
        var rt = (RectTransform)top;
        // The template's width of 900 must have become 1080, so a bar that only grew taller fails
        // here.
        Assert.Equal(new Vector2(1080, 180 + growth), rt.sizeDelta);
        // On screen the bar spans the whole width and hangs from the top edge.
        Span<Vector3> corners = stackalloc Vector3[4];
        // Corners are in screen pixels, unlike sizeDelta.
        rt.GetWorldCorners(corners);
        Assert.Equal(0, corners[0].X, 2);
        Assert.Equal(width, corners[2].X, 2);
        Assert.Equal(height, corners[2].Y, 2);
    }
}
