/*
 * Forwards each call to the one shared store held at that moment, so replacing the store redirects
 * all callers at once.
 */
namespace Velmora.Engine.Storage;

/// <summary>The game's preferences store; the host opens it in the data directory.</summary>
public static class PlayerPrefs
{
    /// <summary>
    /// A reset swaps in an empty store without a path, so later saves leave the file alone.
    /// </summary>
    static PlayerPrefs() => Core.EngineReset.Register(() => Store = new PreferencesStore());

    public static PreferencesStore Store { get; internal set; } = new();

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
