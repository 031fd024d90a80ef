/*
 * Checks how OnLineConfig turns a server's reply, or the lack of one, into the interstitial rules
 * and the log lines that tell of it. A test picks a LoopbackServer or a bare address, Start builds
 * a game with the config object, and Settle runs the first frame and waits for the fetch to end.
 * The outcome is then compared as text: Rules flattens the seven settings into one string, and
 * ConfigLines picks out the log lines about the configuration. Error lines have to be declared
 * through Expect before the steps that log them.
 */
using QV;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Publisher;

public sealed class OnLineConfigTests
{
    /// <summary>
    /// Same order as Rules: master switch, then switch, interval and first level for natural users,
    /// then the same three for buyers. So the defaults are everything on, interval 5, first level 2
    /// for both groups.
    /// </summary>
    private const string DefaultRules = "1|1|5|2|1|5|2";
    /// <summary>
    /// Logged as an error whenever a failed fetch leaves the defaults in force, so it comes last in
    /// the failing cases.
    /// </summary>
    private const string Local = "配置获取失败，使用本地配置";
    /// <summary>
    /// Not an error line: Expect leaves it out, and the reply test reads it as the sign that the
    /// server's rules were taken.
    /// </summary>
    private const string Server = "使用服务器配置";

    /// <summary>A game whose configuration host is <paramref name="host"/>, with the configuration object made as the start scene makes it.</summary>
    /// <summary>
    /// A bare game with the config object made, its fetch not yet begun. A server that answers is given
    /// 30 s of the wall, what a loaded machine may need; the game's own 5 s is tested against a silent one.
    /// </summary>
    private static (GameRig rig, OnLineConfig config) Start(string host, bool patient = true)
    {
        var rig = new GameRig(new RigOptions
        {
            Boot = false,
            Settings = { [OnLineConfig.HostKey] = host, [OnLineConfig.ProjectIdKey] = "velmora-test" },
        });
        var config = new GameObject("OnLineConfig").AddComponent<OnLineConfig>();
        // Set before any frame runs, because the first step in Settle is what begins the fetch.
        if (patient) config.defaultTimeout = 30;
        return (rig, config);
    }

    /// <summary>Runs frames only while the main thread has work waiting, until the fetch has ended.</summary>
    private static void Settle(GameRig rig, OnLineConfig config)
    {
        // Without this frame there would be no FetchTask to wait for.
        rig.Step();
        rig.AwaitOutside(() => config.FetchTask is { IsCompleted: true }, "The fetch's end");
    }

    /// <summary>
    /// One string per configuration makes a failed comparison show all seven values at once.
    /// </summary>
    private static string Rules(LocalConfigData c) => string.Join('|',
        B(c.insertAd_totalSwitch), B(c.insertAd_switch_natural), c.insertAd_intervalTime_natural, c.insertAd_firstShowLevel_natural,
        B(c.insertAd_switch_buyer), c.insertAd_intervalTime_buyer, c.insertAd_firstShowLevel_buyer);

    private static string B(bool b) => b ? "1" : "0";

    /// <summary>
    /// Every line the tests expect contains these two characters, so an unexpected configuration
    /// line also shows up and fails the comparison.
    /// </summary>
    private static List<string> ConfigLines(GameRig rig)
        => rig.Log.Where(e => e.Message.Contains("配置", StringComparison.Ordinal)).Select(e => e.Message).ToList();

    /// <summary>
    /// The code is inserted raw, so "200" becomes a JSON number and "\"200\"" a JSON string. Keys
    /// and values are not escaped either, which is why the row with escaped quotes spells out its
    /// JSON. Body("200", ("a", "1")) gives
    /// {"code":200,"msg":"ok","data":[{"configKey":"a","configValue":"1"}]}.
    /// </summary>
    private static string Body(string code, params (string key, string value)[] pairs)
        => $$"""{"code":{{code}},"msg":"ok","data":[{{string.Join(",", pairs.Select(p => $$"""{"configKey":"{{p.key}}","configValue":"{{p.value}}"}"""))}}]}""";

    /// <summary>
    /// Every value differs from its default except the two switches that stay on, so the expected
    /// "1|1|20|4|0|8|6" cannot come from the defaults.
    /// </summary>
    private static readonly (string, string)[] AllKeys =
        { ("interstitial_ad_switch", "1"), ("ad_interval_forNatural", "1|20|4"), ("ad_interval_forBuyer", "0|8|6") };

    /// <summary>
    /// Each row holds a name, the body, the log lines in order and the rules as Rules writes them.
    /// Parts are taken left to right until one fails, and what follows keeps its default: "1|x|2"
    /// leaves the interval at 5 and the buyer's "0|9|9" unread, while "0|7" sets switch 0 and
    /// interval 7 but leaves level 2. In " +3| 12 |-1" the spaces and signs are accepted, and a
    /// switch of 3 counts as off. A missing master switch means off, and of two equal keys the
    /// first wins.
    /// </summary>
    public static TheoryData<string, string, string[], string> Replies => new()
    {
        { "code 200 as a number", Body("200", AllKeys), new[] { Server }, "1|1|20|4|0|8|6" },
        { "code 200 as text", Body("\"200\"", AllKeys), new[] { Server }, "1|1|20|4|0|8|6" },
        { "code not 200", Body("\"503\"", AllKeys), new[] { "配置获取失败，错误码：503", Local }, DefaultRules },
        { "no data", """{"code":200,"msg":"ok"}""", new[] { Local }, DefaultRules },
        { "data not a list of pairs", """{"code":200,"data":{"configKey":"interstitial_ad_switch"}}""", new[] { "配置解析失败，请检查配置格式", Local }, DefaultRules },
        { "a pair of numbers in a list", """{"code":200,"data":[[1,2]]}""", new[] { "配置解析失败，请检查配置格式", Local }, DefaultRules },
        { "not JSON", "<html>busy</html>", new[] { Local }, DefaultRules },
        { "empty body", "", new[] { Local }, DefaultRules },
        { "no master switch", Body("200", ("ad_interval_forNatural", "1|20|4"), ("ad_interval_forBuyer", "1|8|6")), new[] { Server }, "0|1|20|4|1|8|6" },
        { "natural switched off", Body("200", ("interstitial_ad_switch", "1"), ("ad_interval_forNatural", "0|30|5"), ("ad_interval_forBuyer", "1|5|2")), new[] { Server }, "1|0|30|5|1|5|2" },
        { "a natural part that is no number", Body("200", ("interstitial_ad_switch", "1"), ("ad_interval_forNatural", "1|x|2"), ("ad_interval_forBuyer", "0|9|9")),
            new[] { Server, "配置项 ad_interval_forNatural 的第2段 \"x\" 不是整数" }, "1|1|5|2|1|5|2" },
        { "too few parts", Body("200", ("interstitial_ad_switch", "1"), ("ad_interval_forNatural", "0|7")),
            new[] { Server, "配置项 ad_interval_forNatural 的值 \"0|7\" 不足三段" }, "1|0|7|2|1|5|2" },
        { "buyer key missing", Body("200", ("interstitial_ad_switch", "1"), ("ad_interval_forNatural", " +3| 12 |-1")),
            new[] { Server, "配置项 ad_interval_forBuyer 缺失" }, "1|0|12|-1|1|5|2" },
        { "two pairs with one key", Body("200", ("interstitial_ad_switch", "0"), ("interstitial_ad_switch", "1"), ("ad_interval_forNatural", "1|5|2"), ("ad_interval_forBuyer", "1|5|2")),
            new[] { Server }, "0|1|5|2|1|5|2" },
        { "keys differ in case", Body("200", ("Interstitial_Ad_Switch", "1"), ("ad_interval_forNatural", "1|5|2"), ("ad_interval_forBuyer", "1|5|2")),
            new[] { Server }, "0|1|5|2|1|5|2" },
        { "escaped quotes", """{"code":200,"data":[{"configKey":"say","configValue":"a \"quoted\" word"}]}""", new[] { Local }, DefaultRules },
    };

    /// <summary>
    /// Runs every row through one full fetch. The address and content type of the request are
    /// checked as well, since they are the same whatever the reply.
    /// </summary>
    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reply_gives_its_log_lines_and_rules(string what, string body, string[] lines, string rules)
    {
        using var server = LoopbackServer.Replying(200, body);
        var (rig, config) = Start(server.Host);
        using (rig)
        {
            // Before the first frame the defaults already stand, though nothing counts as loaded
            // yet.
            Assert.Equal(DefaultRules, Rules(config.localConfigData));
            Assert.False(config.IsConfigLoaded);
            using (Expect(rig, lines))
                Settle(rig, config);

            Assert.True(config.IsConfigLoaded, what);
            Assert.Equal(lines, ConfigLines(rig));
            Assert.Equal(rules, Rules(config.localConfigData));
            // Rows that use the server's rules list the Server line first, and this check depends
            // on that order.
            Assert.Equal(lines[0] == Server, config.UsesServerConfig);
            // Exactly one request also shows that a bad reply is not fetched again.
            var request = Assert.Single(server.Requests);
            Assert.Equal("/api/mervo/game/config/v1/velmora-test/1.1.0/prefix", request.path);
            Assert.Equal("application/json; charset=utf-8", request.contentType);
        }
    }

    /// <summary>
    /// Sends raw bytes, since the text overload would encode the body as valid UTF-8.
    /// </summary>
    [Fact]
    public void A_reply_that_is_not_UTF_8_is_unreadable_and_the_defaults_stay()
    {
        // The rules as Latin-1 bytes, with an ÿ (a lone 0xFF) in the master switch's key: read with
        // replacement characters the key would be missing and the switch would go off.
        var body = System.Text.Encoding.Latin1.GetBytes(Body("200", ("interstitial_ad_switch\u00ff", "1"), ("ad_interval_forNatural", "1|20|4"), ("ad_interval_forBuyer", "0|8|6")));
        using var server = LoopbackServer.Replying(200, body);
        var (rig, config) = Start(server.Host);
        using (rig)
        {
            using (Expect(rig, new[] { Local }))
                Settle(rig, config);
            Assert.Equal(new[] { Local }, ConfigLines(rig));
            // A lenient reading would give "0|1|20|4|0|8|6" here, so the leading 1 shows that the
            // whole reply was dropped.
            Assert.Equal(DefaultRules, Rules(config.localConfigData));
            Assert.False(config.UsesServerConfig);
        }
    }

    [Fact]
    public void An_HTTP_error_and_a_closed_port_end_with_the_defaults()
    {
        // The body is a perfectly good configuration, so it is the status 500 alone that makes the
        // fetch fail.
        using (var server = LoopbackServer.Replying(500, Body("200", AllKeys)))
            AssertFailure(server.Host, "请求配置失败，responseCode:500");
        // With no connection there is no status to report, hence the different line.
        AssertFailure(LoopbackServer.Nobody(), "请求配置失败，请检查网络！");
    }

    /// <summary>
    /// Both failures must log their own line first and the fallback line second, and leave all
    /// seven defaults.
    /// </summary>
    private static void AssertFailure(string host, string line)
    {
        var (rig, config) = Start(host);
        using (rig)
        {
            using (Expect(rig, new[] { line, Local }))
                Settle(rig, config);
            Assert.Equal(new[] { line, Local }, ConfigLines(rig));
            Assert.Equal(DefaultRules, Rules(config.localConfigData));
            Assert.False(config.UsesServerConfig);
        }
    }

    [Fact]
    public void A_reply_that_comes_after_five_seconds_of_frames_but_within_five_real_seconds_is_used()
    {
        // The headless host plays its frames as fast as it can: seven seconds of the game's clock pass
        // long before five real ones. The time-out is real time, so the reply still counts.
        using var server = LoopbackServer.Held(200, Body("200", AllKeys));
        var (rig, config) = Start(server.Host);
        using (rig)
        {
            rig.Step();
            rig.RunSeconds(7);
            // The server still holds the reply, so a finished task here would mean the game's
            // clock had ended the wait.
            Assert.False(config.FetchTask!.IsCompleted);
            // Must come before Settle, which waits for the fetch to end.
            server.Answer();
            using (Expect(rig, new[] { Server }))
                Settle(rig, config);
            Assert.Equal(new[] { Server }, ConfigLines(rig));
            Assert.Equal("1|1|20|4|0|8|6", Rules(config.localConfigData));
        }
    }

    /// <summary>
    /// Keeps the game's own time-out by passing patient: false. The measured wait may run from 4.95
    /// s up to 30 s, which leaves room for a slow machine.
    /// </summary>
    [Fact]
    public void A_server_that_never_answers_is_given_up_after_five_seconds_of_real_time()
    {
        using var server = LoopbackServer.Silent();
        var (rig, config) = Start(server.Host, patient: false);
        using (rig)
        {
            using (Expect(rig, new[] { "请求配置失败，请检查网络！", Local }))
                Settle(rig, config);
            Assert.Equal(new[] { "请求配置失败，请检查网络！", Local }, ConfigLines(rig));
            Assert.Equal(DefaultRules, Rules(config.localConfigData));
            // The game's own monotonic clock measured the wait (the system timer may fire a few milliseconds early).
            Assert.InRange(config.RequestEndedAt - config.RequestStartedAt, 4.95, 30.0);
        }
    }

    [Theory]
    [InlineData("http://config.velmora.example")]
    [InlineData("ftp://127.0.0.1")]
    public void Only_https_is_fetched_except_from_this_machine(string host)
    {
        var (rig, config) = Start(host);
        using (rig)
        {
            // The refusal names the full request address, not just the host from the settings.
            var refused = "请求配置失败，只接受HTTPS地址：" + host + "/api/mervo/game/config/v1/velmora-test/1.1.0/prefix";
            using (Expect(rig, new[] { refused, Local }))
                Settle(rig, config);
            Assert.Equal(new[] { refused, Local }, ConfigLines(rig));
        }
    }

    [Fact]
    public void A_body_over_a_mebibyte_is_not_read()
    {
        // The padding alone is as long as the limit, so the JSON around it takes the body over.
        // The master switch is "0" so that a body read by mistake would change the rules from
        // their leading 1.
        var big = Body("200", ("interstitial_ad_switch", "0"), ("padding", new string('x', OnLineConfig.MaxBodyBytes)));
        using var server = LoopbackServer.Replying(200, big);
        var (rig, config) = Start(server.Host);
        using (rig)
        {
            using (Expect(rig, new[] { "请求配置失败，回复超过1048576字节", Local }))
                Settle(rig, config);
            Assert.Equal(DefaultRules, Rules(config.localConfigData));
        }
    }

    [Fact]
    public void Without_a_host_nothing_is_fetched_and_the_defaults_apply_without_an_error()
    {
        var (rig, config) = Start("");
        using (rig)
        {
            // Settle returns only if FetchTask completes even though there is nothing to fetch. No
            // error is declared, as this case must log none.
            Settle(rig, config);
            Assert.True(config.IsConfigLoaded);
            Assert.Equal("", config.url);
            Assert.Empty(rig.Problems);
            Assert.Equal(DefaultRules, Rules(config.localConfigData));
        }
    }

    [Fact]
    public void The_rules_answer_for_the_players_group_and_the_debug_lines_name_each_rule()
    {
        using var server = LoopbackServer.Replying(200, Body("200", AllKeys));
        var (rig, config) = Start(server.Host);
        using (rig)
        {
            Settle(rig, config);
            // The getters pick the group on each call, so switching the flag changes the answers
            // without a new fetch. The buyer's switch is 0, which gives false although the master
            // switch is on.
            QVLocalData.IsNatureUser = true;
            Assert.Equal((true, 20, 4), (config.GetInsertAdSwitch(), config.GetInsertAdIntervalTime(), config.GetInsertAdFirstShowLevel()));
            QVLocalData.IsNatureUser = false;
            Assert.Equal((false, 8, 6), (config.GetInsertAdSwitch(), config.GetInsertAdIntervalTime(), config.GetInsertAdFirstShowLevel()));

            // Remembers the log's length so that only the lines DebugConfigs adds are compared.
            int from = rig.Log.Count;
            config.DebugConfigs();
            Assert.Equal(new[]
            {
                "插屏总开关:True", "自然用户插屏开关:True", "自然用户插屏间隔:20", "自然用户插屏初始关卡:4",
                "买量用户插屏开关:False", "买量用户插屏间隔:8", "买量用户插屏初始关卡:6",
            }, rig.Log.Skip(from).Select(e => e.Message));
        }
    }

    /// <summary>Declares each expected error line for the steps inside the scope.</summary>
    private static IDisposable Expect(GameRig rig, IEnumerable<string> lines)
    {
        // The scopes stay open until the returned object is disposed, so one using statement
        // covers any number of expected lines.
        var scopes = new List<IDisposable>();
        foreach (var line in lines)
            if (line != Server) scopes.Add(rig.ExpectError(line));
        return new Scopes(scopes);
    }

    /// <summary>
    /// Closes the scopes last to first, as nested using statements would.
    /// </summary>
    private sealed class Scopes(List<IDisposable> scopes) : IDisposable
    {
        public void Dispose()
        {
            for (int i = scopes.Count - 1; i >= 0; i--) scopes[i].Dispose();
        }
    }
}
