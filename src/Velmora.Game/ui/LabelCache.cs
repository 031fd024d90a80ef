using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Text;

namespace Velmora.Game.UI;

/// <summary>
/// The level labels ("Level 12"): made once per level and language, so a scrolling grid refills its
/// cells without making new strings every frame.
/// </summary>
internal static class LabelCache
{
    private static readonly Dictionary<int, string> Labels = new();
    private static int _version = -1;
    private static string _language = "";

    static LabelCache() => EngineReset.Register(() => { Labels.Clear(); _version = -1; _language = ""; });

    public static string Get(int level)
    {
        if (_version != Localization.Version || _language != Localization.language)
        {
            Labels.Clear();
            _version = Localization.Version;
            _language = Localization.language;
        }
        if (Labels.TryGetValue(level, out var label)) return label;
        label = Localization.Get(LevelSelectItem.LevelTerm) + " " + level.ToString(CultureInfo.InvariantCulture);
        Labels[level] = label;
        return label;
    }
}
