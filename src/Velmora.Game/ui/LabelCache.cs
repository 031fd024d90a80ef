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
    private sealed class State
    {
        public readonly Dictionary<int, string> Labels = new();
        public int _version = -1;
        public string _language = "";
    }

    private static State S => HostState.Current.Get<State>();

    private static Dictionary<int, string> Labels => S.Labels;
    private static int _version { get => S._version; set => S._version = value; }
    private static string _language { get => S._language; set => S._language = value; }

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
