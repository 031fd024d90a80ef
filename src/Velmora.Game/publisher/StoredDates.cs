using System.Globalization;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Storage;

namespace QV;

/// <summary>
/// Dates kept as text in the preferences store. They are written in one form whatever the machine's
/// regional format ("2027-01-02T10:00", the invariant culture), so a change of language or region
/// cannot turn 2 January into 1 February. Texts written by earlier builds in the machine's regional
/// format are still read, and stored again in the new form.
/// </summary>
internal static class StoredDates
{
    /// <summary>The date with hours and minutes.</summary>
    public const string Minutes = "yyyy'-'MM'-'dd'T'HH':'mm";
    /// <summary>The date with the full time of day.</summary>
    public const string Seconds = "yyyy'-'MM'-'dd'T'HH':'mm':'ss";

    private static readonly string[] Written = { Seconds, Minutes };

    /// <summary>A stored date is never later than now; one that reads so in a regional format is read the other way.
    /// A day of slack allows for a clock set back a little and for the zones the dates are kept in.</summary>
    private static readonly TimeSpan Slack = TimeSpan.FromDays(1);

    public static string Write(DateTime value, string format = Seconds) => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>Whether the text is in the form this build writes.</summary>
    public static bool IsCurrentForm(string text)
        => DateTime.TryParseExact(text, Written, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    /// <summary>
    /// The stored date, or none when the text is empty or cannot be read. The form this build writes
    /// is read exactly; an earlier build's regional text is tried in the machine's format, the
    /// invariant one (month first) and a day-first one, and the first reading not later than
    /// <paramref name="now"/> counts.
    /// </summary>
    public static DateTime? Read(string text, DateTime now)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        text = text.Trim();
        if (DateTime.TryParseExact(text, Written, CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact)) return exact;
        foreach (var culture in Regional())
        {
            var f = culture.DateTimeFormat;
            if (DateTime.TryParseExact(text, new[] { f.ShortDatePattern + " " + f.LongTimePattern, f.ShortDatePattern + " " + f.ShortTimePattern },
                    culture, DateTimeStyles.AllowWhiteSpaces, out var old) && old <= now + Slack)
                return old;
        }
        foreach (var culture in Regional())
            if (DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out var loose) && loose <= now + Slack) return loose;
        return null;
    }

    /// <summary>
    /// Reads the date stored under <paramref name="key"/>: an earlier build's text is stored again in
    /// the current form; a text that cannot be read is left as it is, with a warning. Null when the
    /// key is empty or unreadable.
    /// </summary>
    public static DateTime? ReadKey(string key, DateTime now, string format, string whenUnreadable)
    {
        var text = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrWhiteSpace(text)) return null;
        var value = Read(text, now);
        if (value == null)
        {
            Debug.LogWarning($"The stored date {key} \"{text}\" cannot be read; {whenUnreadable}.");
            return null;
        }
        if (!IsCurrentForm(text)) PlayerPrefs.SetString(key, Write(value.Value, format));
        return value;
    }

    private static IEnumerable<CultureInfo> Regional()
    {
        yield return CultureInfo.CurrentCulture;
        yield return CultureInfo.InvariantCulture;
        yield return DayFirst;
    }

    private static readonly CultureInfo DayFirst = DayFirstCulture();

    private static CultureInfo DayFirstCulture()
    {
        try { return CultureInfo.GetCultureInfo("en-GB"); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }
}
