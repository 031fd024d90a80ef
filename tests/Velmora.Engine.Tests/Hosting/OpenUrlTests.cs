/*
 * Checks which strings count as web addresses: WebAddress must return the normalised form of an
 * http or https address, and OpenURL must return false and log one exact error line for everything
 * else tried.
 */
using Velmora.Engine.Core;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Hosting;

public sealed class OpenUrlTests
{
    [Theory]
    [InlineData("https://velmora.example/privacy", "https://velmora.example/privacy")]
    [InlineData("  http://velmora.example/a b ", "http://velmora.example/a%20b")]
    [InlineData("HTTPS://Velmora.Example", "https://velmora.example/")]
    public void Web_addresses_go_to_the_browser_as_one_clean_address(string url, string address)
        => Assert.Equal(address, Application.WebAddress(url));

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://velmora.example/")]
    [InlineData("market://details?id=com.velmora.game")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("velmora.example")]
    [InlineData("https://")]
    [InlineData("")]
    public void Anything_but_a_web_address_is_refused_with_an_error_line(string url)
    {
        using var rig = GameRig.Bare();
        // The message quotes the input unchanged, so the empty string must still give a line, with
        // an empty pair of quotes in it.
        using (rig.ExpectError("OpenURL: \"" + url + "\" is refused; only http and https addresses are opened."))
            Assert.False(Application.OpenURL(url));
    }
}
