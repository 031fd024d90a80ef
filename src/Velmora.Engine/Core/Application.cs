namespace Velmora.Engine.Core;

/// <summary>Facts about the running game and a way to ask it to end.</summary>
public static partial class Application
{
    private sealed class State
    {
        public string PersistentDataPath = "", Version = "1.0.0", Identifier = "", SystemLanguage = "en";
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
    /// <summary>
    /// The language the system reports for its user ("de-DE", or a POSIX locale such as
    /// "pt_BR.UTF-8"), as the host was given it (<see cref="Hosting.HostOptions.SystemLanguage"/>);
    /// "en" where none was given, so tests see the same language on every machine.
    /// </summary>
    public static string systemLanguage { get => _s.SystemLanguage; internal set => _s.SystemLanguage = value; }
    public static bool isEditor => false;
    public static bool QuitRequested => _s.QuitRequested;

    /// <summary>Asks the host to end after the current frame.</summary>
    public static void Quit() => _s.QuitRequested = true;
}
