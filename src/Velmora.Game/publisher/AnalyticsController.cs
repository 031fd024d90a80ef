/*
 * Turns game actions into event ids with named parameters and passes them to ZUKController. The
 * Event overloads differ in how parameters arrive: none, one pair, a ready dictionary or an
 * alternating list that is paired up here. The ad uploads translate an enum step into an id, then
 * share AdEvent, which adds the placement's name and the current level and goes through the
 * alternating-list overload.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Gameplay;

namespace QV;

/// <summary>
/// Every analytics fact of the game: events (an id and named parameters, in order) and user
/// properties, formatted here and handed to <see cref="ZUKController"/> for delivery.
/// </summary>
public static partial class AnalyticsController
{
    public const string PairsError = "[BuriedPoint] Event( string eventID, params object[] args ) Error: args length % 2 != 0";

    public static readonly string gameName = "Velmora";
    public static readonly string modeName = "main";

    /// <summary>
    /// Indexed by the ADPosition value minus one, so the order must follow the enum:
    /// LevelHelpRewardAd is 9 and reads index 8, "hint". Reordering either side would report wrong
    /// scenes without an error.
    /// </summary>
    private static readonly string[] SourceNames =
    {
        "success_next", "success_replay", "fail_replay", "back", "success_back", "fail_back",
        "select_back", "reset", "hint", "skip_level", "skip_over", "unlock",
    };

    public static void Event(string eventID) => ZUKController.OnNewEvent(eventID);

    public static void Event(string eventID, string propertyKey, object propertyValue)
        => ZUKController.OnNewEvent(eventID, propertyKey, propertyValue);

    public static void Event(string eventID, Dictionary<string, object> propertyValue)
        => ZUKController.OnNewEvent(eventID, propertyValue);

    /// <summary>Alternating keys and values; an odd count is an error and sends nothing.</summary>
    public static void Event(string eventID, params object[] args)
    {
        if (args.Length % 2 != 0)
        {
            Debug.LogError(PairsError);
            return;
        }
        var dic = new Dictionary<string, object>(args.Length / 2);
        for (int i = 0; i < args.Length; i += 2)
        {
            var key = args[i]?.ToString() ?? "";
            // TryAdd keeps the event alive on a repeated key, where Add would throw. A null key
            // has already become "", so two null keys also count as a repeat.
            if (!dic.TryAdd(key, args[i + 1])) Debug.LogError($"[BuriedPoint] Event {eventID}: the key \"{key}\" is given twice; the first value is sent.");
        }
        ZUKController.OnNewEvent(eventID, dic);
    }

    /// <summary>The level being played.</summary>
    public static int GetCurrentLevel() => EngineObject.FindObjectOfType<GameManager>()?.curGameLevel ?? 1;

    /// <summary>The scene name of a placement; "" for any value outside 1 to 12.</summary>
    public static string CompareSource(ADPosition source)
    {
        // None is 0 and gives -1, which the range check turns into "".
        int i = (int)source - 1;
        return i >= 0 && i < SourceNames.Length ? SourceNames[i] : "";
    }

    public static void UploadRewardAdEvent(RewardAdEventType type, ADPosition source)
    {
        var id = type switch
        {
            RewardAdEventType.点击按钮 => "video_click",
            RewardAdEventType.无广告 => "video_noAds",
            RewardAdEventType.播放广告 => "video_play",
            RewardAdEventType.成功领奖 => "video_success",
            _ => null,
        };
        // A step without an id in the switch sends nothing.
        if (id != null) AdEvent(id, source);
    }

    public static void UploadInsertAdEvent(InsertAdEventType type, ADPosition source)
    {
        var id = type switch
        {
            InsertAdEventType.检查插屏是否可播 => "insert_all",
            InsertAdEventType.需要播放插屏 => "insert_select",
            InsertAdEventType.无广告 => "insert_nonet",
            InsertAdEventType.播放广告 => "insert_show",
            _ => null,
        };
        if (id != null) AdEvent(id, source);
    }

    /// <summary>
    /// The four values after the id form two pairs. For example, "insert_show" from
    /// LevelExitInsertAd at level 7 sends video_name "back" and mode_level 7; with no GameManager
    /// found, the level is 1.
    /// </summary>
    private static void AdEvent(string id, ADPosition source)
        => Event(id, "video_name", CompareSource(source), "mode_level", GetCurrentLevel());
}
