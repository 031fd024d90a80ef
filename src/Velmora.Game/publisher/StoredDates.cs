using System.Globalization;

namespace QV;

/// <summary>Dates kept as text in the preferences store, in the regional format of the machine.</summary>
internal static class StoredDates
{
    /// <summary>The date with hours and minutes.</summary>
    public const string Minutes = "g";
    /// <summary>The date with the full time of day.</summary>
    public const string Seconds = "G";

    public static string Write(DateTime value, string format = Seconds) => value.ToString(format, CultureInfo.CurrentCulture);

    /// <summary>The stored date, or none when the text is empty or no longer reads (the regional format changed).</summary>
    public static DateTime? Read(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var value) ? value : null;
    }
}
