/*
 * Turns moments of play into analytics calls: each method fixes an event id or a property key and
 * forwards its arguments, keeping no state. Events go through the Event overloads of the same
 * class. A single pair binds to the three-argument overload and reaches ZUKController directly,
 * while several pairs bind to the params overload, which matches them by position, so each key
 * must be followed by its value. User properties skip Event and go to
 * ZUKController.FlushCurrentUserInfo.
 */
namespace QV;

/// <summary>The game's own events and the user properties.</summary>
public static partial class AnalyticsController
{
    public static void UploadLoadingStartEvent(int currentVersionLaunchCount, bool isInstalledFirstLaunch, bool isTodayFirstLaunch)
        => Event("app_open", "count", currentVersionLaunchCount, "life_first", isInstalledFirstLaunch, "day_first", isTodayFirstLaunch);

    /// <summary>"app_home" with the loading time rounded to the nearest whole second, halves to the even one.</summary>
    public static void UploadLoadingOverEvent(float loadingTime)
        => Event("app_home", "_duration", (int)MathF.Round(loadingTime, MidpointRounding.ToEven));

    /// <summary>
    /// Two pairs, so the params overload builds the dictionary; dropping one argument would make
    /// the count odd and the event would not be sent.
    /// </summary>
    public static void RBIGameStartEvent(int level, string type)
        => Event("game_start", "mode_level", level, "activity_param1", type);

    public static void RBIGameExitEvent(int level) => Event("game_foul", "mode_level", level);

    /// <summary>
    /// The two step keys differ only by the final 2: lineTimes travels under "activity_step_old"
    /// and resetTimes under "activity_step_old2".
    /// </summary>
    public static void RBIGameSucessLevel(int level, int timer, int lineTimes, int resetTimes, string way)
        => Event("game_complete", "mode_level", level, "_duration", timer, "activity_step_old", lineTimes,
            "activity_step_old2", resetTimes, "activity_param1", way);

    public static void RBIGameFailLevel(int level, int timer) => Event("game_fail", "mode_level", level, "_duration", timer);

    public static void RBIGameSkipLevel(int level, string way) => Event("game_skip", "mode_level", level, "activity_param1", way);

    public static void RBIGameClickBtn(string btnName) => Event("ui_open", "ui_name", btnName);

    /// <summary>
    /// The level goes out as text under "activity_param1", not as the number under "mode_level"
    /// that the other level events use.
    /// </summary>
    public static void RBIGameLevelSelect(string levelId) => Event("activity_start", "activity_name", "level", "activity_param1", levelId);

    public static void RBIGameUnlockByVideo(int level) => Event("game_unlock", "mode_level", level);

    public static void SetCurrentLevelProperty(int level) => ZUKController.FlushCurrentUserInfo("_current_level", level);

    public static void SetFirstInstallVersionProperty(string version) => ZUKController.FlushCurrentUserInfo("_inst_ver", version);

    public static void SetCurrentInstallVersionProperty(string version) => ZUKController.FlushCurrentUserInfo("_app_version", version);

    /// <summary>
    /// AttributionManager passes "organic", a lower-case media source, or "" when the conversion
    /// data names neither.
    /// </summary>
    public static void SetAttributionSourceProperty(string source) => ZUKController.FlushCurrentUserInfo("afsource", source);

    public static void SetDeviceMemorySizeProperty(int value) => ZUKController.FlushCurrentUserInfo("_memory_size", value);

    /// <summary>The tablet flag, sent as 1 or 0 under the key "is_system_rooted".</summary>
    public static void SetDeviceIsPadProperty(bool value) => ZUKController.FlushCurrentUserInfo("is_system_rooted", value ? 1 : 0);

    public static void SetTotalGameTimeProperty(double time) => ZUKController.FlushCurrentUserInfo("_active_duration", time);

    public static void SetABTest1GroupProperty(string group) => ZUKController.FlushCurrentUserInfo("_chnl_ab", group);

    public static void SetABTest2GroupProperty(string group) => ZUKController.FlushCurrentUserInfo("afcampaign", group);
}
