using Velmora.Engine.Core;
using Velmora.Engine.Storage;

namespace Velmora.Game.Data;

/// <summary>
/// The player's saved progress over the preferences store. Every read and write goes straight to
/// the store, so a value written is seen by the next read at once.
/// </summary>
public static class GameData
{
    public const string CurLevelKey = "GameCurLevel";
    public const string CurGuideLevelKey = "GameCurGuideLevel";
    public const string HasEvaluatedKey = "HasEvaluated";
    public const string VirbrateKey = "virbrate";
    public const string LanguageKey = "Language";

    private const string DefaultLevelABTest = "C";

    /// <summary>Which column set of the level table is in use: "C" the channelC columns, anything else the channelD ones.</summary>
    private sealed class State
    {
        public string LevelABTest = DefaultLevelABTest;
    }

    private static State S => HostState.Current.Get<State>();

    public static string LevelABTest { get => S.LevelABTest; set => S.LevelABTest = value; }

    /// <summary>The highest level reached; levels 1 to this are open.</summary>
    public static int CurSaveLevelData
    {
        get => PlayerPrefs.GetInt(CurLevelKey, 1);
        set => PlayerPrefs.SetInt(CurLevelKey, value);
    }

    /// <summary>The highest level whose finger hint has been shown.</summary>
    public static int CurSaveGuideLevelData
    {
        get => PlayerPrefs.GetInt(CurGuideLevelKey, 0);
        set => PlayerPrefs.SetInt(CurGuideLevelKey, value);
    }

    /// <summary>The player has confirmed the rate-us dialog.</summary>
    public static bool HasEvaluated
    {
        get => PlayerPrefs.GetInt(HasEvaluatedKey, 0) == 1;
        set => PlayerPrefs.SetInt(HasEvaluatedKey, value ? 1 : 0);
    }

    /// <summary>Vibration is on; any stored number but 1 reads as off.</summary>
    public static bool OpenVirbrate
    {
        get => PlayerPrefs.GetInt(VirbrateKey, 1) == 1;
        set => PlayerPrefs.SetInt(VirbrateKey, value ? 1 : 0);
    }

    /// <summary>The language the player picked in the settings strip ("de", "ja"); empty until one is picked.</summary>
    public static string Language
    {
        get => PlayerPrefs.GetString(LanguageKey, "");
        set => PlayerPrefs.SetString(LanguageKey, value);
    }

    /// <summary>The number of rows of the level table: the last playable level.</summary>
    public static int MaxLevel => GlobalExcelData.levelConfig?.items?.Length ?? 0;

    /// <summary>True when the channelC columns of the level table are the ones in use.</summary>
    public static bool UsesColumnSetC => LevelABTest == "C";
}
