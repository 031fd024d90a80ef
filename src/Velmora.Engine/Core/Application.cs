namespace Velmora.Engine.Core;

/// <summary>Facts about the running game and a way to ask it to end.</summary>
public static partial class Application
{
    private sealed class State
    {
        public string PersistentDataPath = "", Version = "1.0.0", Identifier = "";
        public bool IsFocused = true, IsPaused, QuitRequested;
    }

    private static State _s = new();

    static Application() => EngineReset.Register(() => _s = new State());

    public static string persistentDataPath { get => _s.PersistentDataPath; internal set => _s.PersistentDataPath = value; }
    public static bool isFocused { get => _s.IsFocused; internal set => _s.IsFocused = value; }
    public static bool isPaused { get => _s.IsPaused; internal set => _s.IsPaused = value; }
    public static string version { get => _s.Version; set => _s.Version = value; }
    /// <summary>The package identifier of the game, which the game sets at boot from its settings.</summary>
    public static string identifier { get => _s.Identifier; set => _s.Identifier = value; }
    public static bool isEditor => false;
    public static bool QuitRequested => _s.QuitRequested;

    /// <summary>Asks the host to end after the current frame.</summary>
    public static void Quit() => _s.QuitRequested = true;
}
