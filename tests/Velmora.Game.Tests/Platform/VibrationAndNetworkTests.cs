using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;
using Velmora.Game.Audio;
using Velmora.Game.Platform;
using Xunit;

namespace Velmora.Game.Tests.Platform;

public sealed class VibrationAndNetworkTests
{
    [Fact]
    public void A_long_vibration_shakes_the_view_for_half_a_second_then_settles()
    {
        using var host = new HeadlessHost();
        VibratorController.PlayLongVibrator();
        host.RunFrames(3);
        Assert.True(ViewShaker.IsShaking);
        Assert.NotEqual(Vector2.Zero, Screen.ViewOffset);

        host.RunFrames(27); // 0.5 s in all
        host.RunFrame();
        Assert.False(ViewShaker.IsShaking);
        Assert.Equal(Vector2.Zero, Screen.ViewOffset);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void With_vibration_off_nothing_shakes(int stored)
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt("virbrate", stored);
        VibratorController.PlayLongVibrator();
        host.RunFrames(2);
        Assert.False(ViewShaker.IsShaking);
        Assert.Null(GameObject.Find("ViewShaker"));
    }

    [Theory]
    [InlineData("online", true)]
    [InlineData("offline", false)]
    [InlineData("OFFLINE", false)]
    public void The_network_setting_forces_the_answer(string setting, bool expected)
    {
        using var host = new HeadlessHost();
        Settings.Current.Set("Network", setting);
        Assert.Equal(expected, Platforms.Network.IsNetworkConnected());
    }
}
