namespace Velmora.Engine.Core;

/// <summary>Facts about the running game and a way to ask it to end.</summary>
public static partial class Application
{
    private sealed class State
    {
        public string PersistentDataPath = "", Version = "1.0.0", Identifier = "", SystemLanguage = "en";
        public bool IsFocused = true, IsPaused, QuitRequested;
    }

    private static State S => HostState.Current.Get<State>();


    public static string persistentDataPath { get => S.PersistentDataPath; internal set => S.PersistentDataPath = value; }
    public static bool isFocused { get => S.IsFocused; internal set => S.IsFocused = value; }
    public static bool isPaused { get => S.IsPaused; internal set => S.IsPaused = value; }
    public static string version { get => S.Version; set => S.Version = value; }
    /// <summary>The package identifier of the game, which the game sets at boot from its settings.</summary>
    public static string identifier { get => S.Identifier; set => S.Identifier = value; }
    /// <summary>
    /// The language the system reports for its user ("de-DE", or a POSIX locale such as
    /// "pt_BR.UTF-8"), as the host was given it (<see cref="Hosting.HostOptions.SystemLanguage"/>);
    /// "en" where none was given, so tests see the same language on every machine.
    /// </summary>
    public static string systemLanguage { get => S.SystemLanguage; internal set => S.SystemLanguage = value; }
    public static bool isEditor => false;
    public static bool QuitRequested => S.QuitRequested;

    /// <summary>Asks the host to end after the current frame.</summary>
    public static void Quit() => S.QuitRequested = true;
}
