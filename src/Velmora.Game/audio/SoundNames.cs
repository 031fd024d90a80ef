namespace Velmora.Game.Audio;

/// <summary>
/// The names and resource paths of the sounds, made once: effects are played often, and a channel's
/// name is compared on every play.
/// </summary>
public static class SoundNames
{
    public const string Folder = "Sound/";

    private static readonly string?[] SoundNameTable = BuildNames<SoundType>();
    private static readonly string?[] SoundPathTable = BuildPaths(SoundNameTable);
    private static readonly string?[] MusicNameTable = BuildNames<MusicType>();
    private static readonly string?[] MusicPathTable = BuildPaths(MusicNameTable);

    public static string NameOf(SoundType sound) => Lookup(SoundNameTable, (int)sound) ?? sound.ToString();
    public static string PathOf(SoundType sound) => Lookup(SoundPathTable, (int)sound) ?? Folder + sound;
    public static string NameOf(MusicType music) => Lookup(MusicNameTable, (int)music) ?? music.ToString();
    public static string PathOf(MusicType music) => Lookup(MusicPathTable, (int)music) ?? Folder + music;

    // A number outside the enumeration has no entry; its digits stand in for a name.
    private static string? Lookup(string?[] table, int index) =>
        (uint)index < (uint)table.Length ? table[index] : null;

    private static string?[] BuildNames<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        int max = 0;
        foreach (var v in values) max = Math.Max(max, Convert.ToInt32(v));
        var names = new string?[max + 1];
        foreach (var v in values) names[Convert.ToInt32(v)] = v.ToString();
        return names;
    }

    private static string?[] BuildPaths(string?[] names)
    {
        var paths = new string?[names.Length];
        for (int i = 0; i < names.Length; i++) paths[i] = names[i] == null ? null : Folder + names[i];
        return paths;
    }
}
