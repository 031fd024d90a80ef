/*
 * Feeds generated server replies to OnLineConfig and checks which rules it ends up with. Generate
 * builds a body from the Codes, Keys and Values tables and at times has Mutate damage it. The test
 * hands the body to AnalysisCommonConfig and loads the server's rules or the local ones according
 * to its answer. Expected derives the rules from the accepted pairs, and Rules flattens the loaded
 * ones into the same seven-part string. One config object serves all rounds, so state carries over
 * from each to the next.
 */
using System.Text;
using QV;
using Velmora.Engine.Core;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Publisher;

/// <summary>Ten thousand generated reply bodies, well-formed and broken: none throws, and each ends with the server's rules or the defaults.</summary>
public sealed class ConfigBodyFuzzTests
{
    private static readonly string[] Codes = { "200", "\"200\"", "500", "\"500\"", "null", "true", "200.0", "\"\"", "[200]", "{}" };
    private static readonly string[] Keys = { "interstitial_ad_switch", "ad_interval_forNatural", "ad_interval_forBuyer", "Interstitial_Ad_Switch", "other", "" };
    private static readonly string[] Values = { "1", "0", "1|5|2", "0|30|5", "1|x|2", "|", "1||", " 2 | -3 | +4 ", "1|2147483648|1", "\\u0031", "a\\\"b", "1|5|2|9" };

    [Fact]
    public void Generated_bodies_never_throw_and_end_with_server_rules_or_defaults()
    {
        // The fixed seed repeats the same sequence of bodies, so a failing round can be
        // reproduced.
        var random = new System.Random(20261223);
        using var rig = new GameRig(new RigOptions { Boot = false });
        var config = new GameObject("OnLineConfig").AddComponent<OnLineConfig>();
        using var a = rig.ExpectError("配置");
        int usable = 0;
        for (int i = 0; i < 10_000; i++)
        {
            var (body, pairs) = Generate(random);
            // Kept to prove that a refused body leaves the earlier list in place, as the very same
            // object.
            var held = config.commonConfigDatas;
            bool ok = config.AnalysisCommonConfig(body);
            if (ok)
            {
                usable++;
                // A damaged body may still parse, with contents Generate does not predict. Its
                // pairs are then null and the list is compared with itself, which leaves the
                // checking to the rules below.
                Assert.Equal(pairs ?? config.commonConfigDatas, config.commonConfigDatas);
                config.LoadServerConfig();
                Assert.True(config.UsesServerConfig);
                Assert.Equal(Expected(config.commonConfigDatas), Rules(config.localConfigData));
            }
            else
            {
                Assert.Same(held, config.commonConfigDatas);
                config.LoadLocalConfig();
                // The defaults in the order Rules writes them: total switch on, then switch on,
                // interval 5 and first level 2, once for natural and once for buyer.
                Assert.Equal("1|1|5|2|1|5|2", Rules(config.localConfigData));
            }
        }
        // Both outcomes are exercised in earnest.
        Assert.InRange(usable, 1000, 9000);
    }

    /// <summary>A body and, when it is well-formed with code 200 and a list of text pairs, the pairs it holds.</summary>
    private static (string body, List<CommonConfigData>? pairs) Generate(System.Random r)
    {
        var code = Codes[r.Next(Codes.Length)];
        var pairs = new List<CommonConfigData>();
        var data = new StringBuilder("[");
        int n = r.Next(5);
        for (int i = 0; i < n; i++)
        {
            var key = Keys[r.Next(Keys.Length)];
            var value = Values[r.Next(Values.Length)];
            if (i > 0) data.Append(',');
            data.Append("{\"configKey\":\"").Append(key).Append("\",\"configValue\":\"").Append(value).Append("\"}");
            pairs.Add(new CommonConfigData(key, System.Text.RegularExpressions.Regex.Unescape(value)));
        }
        data.Append(']');
        var shape = r.Next(10);
        string body = shape switch
        {
            0 => "{\"code\":" + code + "}",
            1 => "{\"code\":" + code + ",\"data\":" + (r.Next(2) == 0 ? "\"x\"" : "[1,2]") + "}",
            2 => "[" + code + "]",
            _ => "{\"code\":" + code + ",\"msg\":\"ok\",\"data\":" + data + "}",
        };
        // The "or" belongs to the pattern, so the shape must be 3 or more for either spelling of
        // 200.
        bool wellFormed = shape >= 3 && code is "200" or "\"200\"";
        if (r.Next(4) == 0)
        {
            body = Mutate(body, r);
            wellFormed = false;
        }
        return (body, wellFormed ? pairs : null);
    }

    private static string Mutate(string body, System.Random r)
    {
        // An empty body has no character to remove, and Remove would throw on it.
        if (body.Length == 0) return "{";
        int at = r.Next(body.Length);
        return r.Next(4) switch
        {
            0 => body[..at],
            1 => body.Insert(at, ((char)r.Next(0, 128)).ToString()),
            2 => body.Remove(at, 1),
            _ => body.Insert(at, "\\"),
        };
    }

    /// <summary>The rules the pairs give, worked out apart from the code under test.</summary>
    private static string Expected(List<CommonConfigData> pairs)
    {
        // The first pair with the key wins, and the match is case-sensitive, so
        // Interstitial_Ad_Switch does not count.
        string? Get(string key) => pairs.FirstOrDefault(p => p.configKey == key).configValue;
        var rules = new[] { Get("interstitial_ad_switch") == "1" ? "1" : "0", "1", "5", "2", "1", "5", "2" };
        foreach (var (key, at) in new[] { ("ad_interval_forNatural", 1), ("ad_interval_forBuyer", 4) })
        {
            var v = Get(key);
            // Each break ends the whole loop, so a missing or unreadable natural entry leaves the
            // buyer rules at their defaults too. Fields set before the break stay: "0|x|2" would
            // keep the 0 but leave interval 5 and level 2.
            if (v == null) break;
            var parts = v.Split('|');
            // The switch part is compared untrimmed while the numbers are trimmed, so " 2 | -3 |
            // +4 " gives 0, -3 and 4.
            rules[at] = parts[0] == "1" ? "1" : "0";
            if (parts.Length < 2 || !int.TryParse(parts[1].Trim(), out var interval)) break;
            rules[at + 1] = interval.ToString();
            if (parts.Length < 3 || !int.TryParse(parts[2].Trim(), out var level)) break;
            rules[at + 2] = level.ToString();
        }
        return string.Join('|', rules);
    }

    private static string Rules(LocalConfigData c) => string.Join('|',
        c.insertAd_totalSwitch ? "1" : "0", c.insertAd_switch_natural ? "1" : "0", c.insertAd_intervalTime_natural, c.insertAd_firstShowLevel_natural,
        c.insertAd_switch_buyer ? "1" : "0", c.insertAd_intervalTime_buyer, c.insertAd_firstShowLevel_buyer);
}
