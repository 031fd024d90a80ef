using Velmora.Engine.Hosting;

namespace QV;

/// <summary>Fixed names of the publisher layer.</summary>
public static class Define
{
    public const string EditorDefaultString = "DefaultString";

    /// <summary>The publisher SDK's bridge class (a setting; the desktop bridge only names it in its log).</summary>
    public static string AndroidClassName => Settings.Current.Get(nameof(AndroidClassName), "").Trim();
}
