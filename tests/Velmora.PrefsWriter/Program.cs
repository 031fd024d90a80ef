using Velmora.Engine.Storage;

namespace Velmora.PrefsWriter;

/// <summary>
/// Opens the preferences in the given directory and keeps writing a rising counter (and a text
/// that repeats it) until killed. Prints "ready" after the first save.
/// </summary>
public static class Program
{
    /// <summary>Makes each file a few kilobytes, so a kill often lands in the middle of a write.</summary>
    private static readonly string Padding = new('x', 4000);

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Velmora.PrefsWriter <data directory>");
            return 2;
        }
        var store = new PreferencesStore(args[0]);
        int counter = store.GetInt("counter");
        // The first save pays for loading and compiling the writer; the kills aim at the saves after it.
        Write(store, ++counter);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true) Write(store, ++counter);
    }

    private static void Write(PreferencesStore store, int counter)
    {
        store.SetInt("counter", counter);
        store.SetString("echo", Echo(counter));
        store.Save();
    }

    public static string Echo(int counter) => $"value {counter} {Padding}";
}
