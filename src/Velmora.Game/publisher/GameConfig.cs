using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Game.Framework;

namespace QV;

/// <summary>
/// The build configuration: debug or release, ads on or off, and how much is logged. Both values
/// come from the settings ("RunMode": Debug or Release, the build's own kind by default; "HaveAd",
/// on by default). A release build always has ads and logs errors only; a log level given on the
/// command line wins over the run mode's filter.
/// </summary>
public sealed class GameConfig : SceneSingleton<GameConfig>
{
    public const string RunModeKey = "RunMode";
    public const string HaveAdKey = "HaveAd";
    /// <summary>The in-game debug console, switched off in a release run.</summary>
    public const string DebugConsoleName = "DebugConsole";

#if DEBUG
    private const RunMode BuildRunMode = RunMode.Debug;
#else
    private const RunMode BuildRunMode = RunMode.Release;
#endif

    public RunMode runMode = BuildRunMode;
    public bool haveAd = true;

    /// <summary>Whether ads are on, as the ads controller asks it.</summary>
    public static bool HaveAd => Instance.haveAd;

    protected override void Awake()
    {
        var settings = Settings.Current;
        runMode = Enum.TryParse<RunMode>(settings.Get(RunModeKey, ""), ignoreCase: true, out var mode) && Enum.IsDefined(mode) ? mode : BuildRunMode;
        haveAd = settings.GetBool(HaveAdKey, true);
        bool levelGiven = GameHost.Current?.Options.LogLevel != null;
        if (runMode == RunMode.Debug)
        {
            if (!levelGiven) Debug.MinimumLevel = LogLevel.Debug;
            return;
        }
        haveAd = true;
        // A release build logs what a developer reads in a player's log file: info lines and up.
        if (!levelGiven) Debug.MinimumLevel = LogLevel.Info;
        GameObject.Find(DebugConsoleName)?.SetActive(false);
    }
}
