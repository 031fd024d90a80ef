/*
 * Checks the view shake that stands for a long vibration, and the answer to whether the network is
 * connected. Each test starts a bare rig, sets a stored preference or setting, makes the call, and
 * then looks at the shaker, the screen offset or the problems the host collected.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;
using Velmora.Game.Audio;
using Velmora.Game.Platform;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Platform;

public sealed class VibrationAndNetworkTests
{
    [Fact]
    public void A_long_vibration_shakes_the_view_for_half_a_second_then_settles()
    {
        using var host = GameRig.Bare();
        VibratorController.PlayLongVibrator();
        host.RunSeconds(0.05);
        Assert.True(ViewShaker.IsShaking);
        Assert.NotEqual(Vector2.Zero, Screen.ViewOffset);

        host.RunSeconds(0.45 + 1 / 60.0); // just past half a second in all
        Assert.False(ViewShaker.IsShaking);
        Assert.Equal(Vector2.Zero, Screen.ViewOffset);
    }

    /// <summary>
    /// The preference must be stored before the call. Both 0 and 2 count as off, so being non-zero
    /// is not enough to turn vibration on.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void With_vibration_off_nothing_shakes(int stored)
    {
        using var host = GameRig.Bare();
        PlayerPrefs.SetInt("virbrate", stored);
        VibratorController.PlayLongVibrator();
        host.Step(2);
        Assert.False(ViewShaker.IsShaking);
        Assert.Null(GameObject.Find("ViewShaker"));
    }

    /// <summary>
    /// The upper-case row shows that case is ignored, and a recognised value must leave no warning
    /// behind.
    /// </summary>
    [Theory]
    [InlineData("online", true)]
    [InlineData("offline", false)]
    [InlineData("OFFLINE", false)]
    public void The_network_setting_forces_the_answer(string setting, bool expected)
    {
        using var host = GameRig.Bare();
        Settings.Current.Set("Network", setting);
        Assert.Equal(expected, Platforms.Network.IsNetworkConnected());
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void An_unknown_network_setting_is_a_warning_once_and_the_system_is_asked()
    {
        using var host = GameRig.Bare();
        Settings.Current.Set("Network", "sometimes");
        var network = new DesktopNetworkStatus();
        // Comparing two answers keeps the test independent of the machine's real connection.
        // Asking twice on one instance is also what proves that the warning comes only once.
        Assert.Equal(network.IsNetworkConnected(), network.IsNetworkConnected());
        var warning = Assert.Single(host.Problems);
        Assert.Equal("The Network setting \"sometimes\" is not online, offline or auto; the system is asked.", warning.Message);
    }
}
