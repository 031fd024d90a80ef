namespace Velmora.Engine.Core;

/// <summary>Facts about the running game and a way to ask it to end.</summary>
public static class Application
{
    static Application() => EngineReset.Register(() => { persistentDataPath = ""; isFocused = true; isPaused = false; QuitRequested = false; version = "1.0.0"; identifier = ""; });

    public static string persistentDataPath { get; internal set; } = "";
    public static bool isFocused { get; internal set; } = true;
    public static bool isPaused { get; internal set; }
    public static string version { get; set; } = "1.0.0";
    /// <summary>The package identifier of the game, which the game sets at boot from its settings.</summary>
    public static string identifier { get; set; } = "";
    public static bool isEditor => false;
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end after the current frame.</summary>
    public static void Quit() => QuitRequested = true;
}
