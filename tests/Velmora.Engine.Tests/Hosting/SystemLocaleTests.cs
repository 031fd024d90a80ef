using System.Globalization;
using Velmora.Engine.Hosting;
using Xunit;

namespace Velmora.Engine.Tests.Hosting;

public class SystemLocaleTests
{
    [Theory]
    // LC_ALL, LC_MESSAGES, LANG: the first one set decides, as for every program of the system.
    [InlineData("ja_JP.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8", "ja_JP.UTF-8")]
    [InlineData(null, "de_DE.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8")]
    [InlineData("", "", "pt_BR.UTF-8", "pt_BR.UTF-8")]
    // "C" and "POSIX" name no language, even over a LANG that does.
    [InlineData("C", null, "de_DE.UTF-8", null)]
    [InlineData(null, null, "C.UTF-8", null)]
    [InlineData(null, null, "POSIX", null)]
    // None set: the user's interface culture.
    [InlineData(null, null, null, "es-MX")]
    public void The_locale_variables_name_the_language_before_the_interface_culture(string? lcAll, string? lcMessages, string? lang, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLocale.Name(v => environment[v], new CultureInfo("es-MX")));
        Assert.Null(SystemLocale.Name(_ => null, CultureInfo.InvariantCulture));
    }
}
