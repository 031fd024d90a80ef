using System.Globalization;

namespace Velmora.Engine.Hosting;

/// <summary>The language the user's system is set to.</summary>
public static class SystemLocale
{
    /// <summary>
    /// On Linux and the other Unix systems the locale variables in their order of precedence
    /// (LC_ALL, then LC_MESSAGES, then LANG; "de_DE.UTF-8"), else the user's interface culture
    /// ("de-DE"); null when neither names a language ("C", "POSIX", the invariant culture).
    /// </summary>
    public static string? Name(Func<string, string?> environment, CultureInfo uiCulture)
    {
        if (!OperatingSystem.IsWindows())
            foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var value = environment(variable);
                if (string.IsNullOrWhiteSpace(value)) continue;
                // The first one set decides, as it does for every program; "C" and "POSIX" name no language.
                return value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal) ? null : value;
            }
        return string.IsNullOrEmpty(uiCulture.Name) ? null : uiCulture.Name;
    }

    /// <summary>This process's system language.</summary>
    public static string? Name() => Name(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);
}
