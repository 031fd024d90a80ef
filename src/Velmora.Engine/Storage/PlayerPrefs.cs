namespace Velmora.Engine.Storage;

/// <summary>The game's preferences store; the host opens it in the data directory.</summary>
public static class PlayerPrefs
{
    private sealed class State
    {
        public PreferencesStore Store = new();
    }

    /// <summary>The running host's store (an empty one in memory until the host opens its file).</summary>
    public static PreferencesStore Store
    {
        get => Core.HostState.Current.Get<State>().Store;
        internal set => Core.HostState.Current.Get<State>().Store = value;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    /// <summary>
    /// Drops a text held under the same key, as a key has one type at a time.
    /// </summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    /// <summary>
    /// Does nothing unless a value changed; a failed write is logged, not thrown, and the next call
    /// retries it.
    /// </summary>
    public static void Save() => Store.Save();
}
