/*
 * Checks that disposing a HeadlessHost throws when an error was logged that was neither declared
 * through ExpectErrors nor read through Log.Errors. Dispose is handed to Assert.Throws instead of
 * a using, because its exception is the result under test.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Xunit;

namespace Velmora.Engine.Tests.Hosting;

public sealed class UnexpectedErrorTests
{
    [Fact]
    public void An_error_line_the_run_neither_declared_nor_read_fails_it()
    {
        var host = new HeadlessHost();
        Debug.LogError("配置出错了!");
        var e = Assert.Throws<UnexpectedErrorException>(host.Dispose);
        Assert.Contains("配置出错了!", e.Message);
    }

    [Fact]
    public void Declared_and_asserted_error_lines_pass_but_a_later_one_does_not()
    {
        using (var declared = new HeadlessHost().ExpectErrors("配置出错了"))
            Debug.LogError("配置出错了! Prefabs/Level/Level_99");

        var host = new HeadlessHost();
        Debug.LogError("first");
        // Reading Errors settles only the lines logged so far, so the exception below carries the
        // second line alone.
        Assert.Single(host.Log.Errors);
        Debug.LogError("second, after the test looked");
        var e = Assert.Throws<UnexpectedErrorException>(host.Dispose);
        Assert.Equal("second, after the test looked", Assert.Single(e.Errors).Message);
    }
}
