namespace Velmora.Engine.Core;

/// <summary>Facts about the running game and a way to ask it to end.</summary>
public static partial class Application
{
    private sealed class State
    {
        public string PersistentDataPath = "", Version = "1.0.0", Identifier = "";
        public bool IsFocused = true, IsPaused, QuitRequested;
    }

    private static State S => HostState.Current.Get<State>();


    public static string persistentDataPath { get => S.PersistentDataPath; internal set => S.PersistentDataPath = value; }
    public static bool isFocused { get => S.IsFocused; internal set => S.IsFocused = value; }
    public static bool isPaused { get => S.IsPaused; internal set => S.IsPaused = value; }
    public static string version { get => S.Version; set => S.Version = value; }
    /// <summary>The package identifier of the game, which the game sets at boot from its settings.</summary>
    public static string identifier { get => S.Identifier; set => S.Identifier = value; }
    public static bool isEditor => false;
    public static bool QuitRequested => S.QuitRequested;

    /// <summary>Asks the host to end after the current frame.</summary>
    public static void Quit() => S.QuitRequested = true;
}
