using QV;
using Velmora.Game.Data;
using Velmora.Game.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Publisher;

public sealed class StartUpTests
{
    [Fact]
    public void The_start_scene_holds_the_managers_in_order_and_the_sdks_start_before_the_first_frame()
    {
        using var server = LoopbackServer.Silent();
        using var rig = new GameRig(new RigOptions { Settings = { [OnLineConfig.HostKey] = server.Host, [OnLineConfig.ProjectIdKey] = "p" } });

        var root = rig.Scene!.transform;
        var names = Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).name).ToArray();
        Assert.Equal(new[] { "GameConfig", "SDKManager", "GameManager", "GameMapManager", "MaterialManager", "UIManager", "UICanvas", "SoundManager", "OnLineConfig" }, names);
        Assert.NotNull(rig.Find("AttributionManager"));

        var lines = rig.Log.Select(e => e.Message).ToList();
        int analytics = lines.IndexOf("Analytics collection on");
        int open = lines.FindIndex(l => l.StartsWith("[----打点测试----]  事件名：eventId=[app_open]", StringComparison.Ordinal));
        Assert.InRange(analytics, 0, open - 1);
        Assert.IsType<ADS_Null>(AdsController.adsInstance);
        Assert.True(GameData.MaxLevel > 0);

        // The one fetch began on the first frame, and the loading screen is up.
        Assert.False(double.IsNaN(OnLineConfig.instance!.RequestStartedAt));
        Assert.True(UIManager.Instance.IsPanelShowing<LoadingPanel>());
        // The request is on its way over loopback; the server sees it in its own time.
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count > 0, TimeSpan.FromSeconds(10)));
        Assert.Single(server.Requests);
    }

    [Fact]
    public void Until_the_fetch_ends_the_interstitial_gate_answers_with_the_local_rules()
    {
        using var server = LoopbackServer.Held(500, "");
        using var rig = new GameRig(new RigOptions { Settings = { [OnLineConfig.HostKey] = server.Host } });
        GameData.CurSaveLevelData = 3;
        rig.RunSeconds(4);
        Assert.False(OnLineConfig.instance!.IsConfigLoaded);
        // The local rules answer: their 5 s interval, counted from the ads' start, has not yet passed.
        Assert.False(AdsController.CheckCanPlayInsertAd());
        Assert.Equal(5, AdsController.CurTotalInterval);
        rig.RunSeconds(1.1);
        Assert.False(OnLineConfig.instance.IsConfigLoaded);
        server.Answer();
        using (rig.ExpectError("请求配置失败，responseCode:500"))
        using (rig.ExpectError("配置获取失败，使用本地配置"))
        {
            // The answer comes over loopback in the wall's time, whatever the game's clock says.
            rig.AwaitOutside(() => OnLineConfig.instance.FetchTask is { IsCompleted: true }, "The fetch's end");
            rig.RunUntil(() => OnLineConfig.instance.IsConfigLoaded, 1, "the config taken in");
        }
        Assert.True(OnLineConfig.instance.IsConfigLoaded);
        Assert.True(AdsController.CheckCanPlayInsertAd());
    }
}
