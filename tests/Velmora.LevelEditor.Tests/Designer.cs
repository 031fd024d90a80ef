using System.Numerics;
using Velmora.Game.Gameplay;
using Velmora.LevelEditor.Input;

namespace Velmora.LevelEditor.Tests;

/// <summary>
/// The editor headless, driven as a designer drives it: the pointer at window pixels, keys, typing,
/// one frame a step, over a copy of the levels, the parts and the table, so saves touch no shipped file.
/// </summary>
internal sealed class Designer : IDisposable
{
    public const int Width = 1440, Height = 960;

    private readonly string _root;

    public Designer(string? open = null)
    {
        _root = Directory.CreateTempSubdirectory("velmora-designer").FullName;
        Assets = Path.Combine(_root, "assets");
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (var folder in new[] { "Prefabs/Level", "Prefabs/LevelParts", "Excel/AutoCreateAsset" })
        {
            Directory.CreateDirectory(Path.Combine(Assets, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(shipped, folder)))
                File.Copy(file, Path.Combine(Assets, folder, Path.GetFileName(file)));
        }
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Fixtures")))
            File.Copy(file, Path.Combine(LevelFolder, Path.GetFileName(file)));
        App = new EditorApp(new EditorOptions { Assets = Assets, Open = open == Fixture ? Path.Combine(LevelFolder, Fixture + ".json") : open, Width = Width, Height = Height });
        Step();
    }

    /// <summary>
    /// A level of the tests' own (as level 17 once was): Dog (-3.4, -2), WDog (3.4, -2), DogDoor,
    /// DogKey (-0.5, 0.5), Stone (-1.6, -1.6), walls Wall_0 and Wall_1 at x 1.2; not in the table.
    /// </summary>
    public const string Fixture = "Level_Fixture";

    public EditorApp App { get; private set; }
    public ScriptedEditorInput Hands { get; } = new();
    public string Assets { get; }
    public string LevelFolder => Path.Combine(Assets, "Prefabs", "Level");
    public string TablePath => Path.Combine(Assets, "Excel", "AutoCreateAsset", "LevelConfig.csv");

    /// <summary>Opens another level (or file) in a fresh editor over the same folder, as a relaunch does.</summary>
    public void Reopen(string? open)
    {
        App.Dispose();
        App = new EditorApp(new EditorOptions { Assets = Assets, Open = open, Width = Width, Height = Height });
        Step();
    }

    /// <summary>Plays every queued step, one frame each, and one frame more.</summary>
    public Designer Step()
    {
        while (Hands.Pending > 0) App.Frame(Hands.Next());
        App.Frame(Hands.Next());
        return this;
    }

    /// <summary>The window takes a new size (its next frame lays the editor out again).</summary>
    public Designer Resize(int width, int height)
    {
        App.Frame(Hands.Next(), width, height);
        return Step();
    }

    public bool StepUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            App.Frame(Hands.Next());
        }
        return done();
    }

    /// <summary>The window pixel over a world point of the level being edited.</summary>
    public Vector2 At(float x, float y) => App.Layout.WorldToPixel(new Vector2(x, y));

    /// <summary>The middle of a part's cell in the palette.</summary>
    public Vector2 Palette(string part) => App.Layout.Cell(App.Parts.Parts.FindIndex(p => p.Name == part)).Center;

    /// <summary>The value of a property row as the list shows it.</summary>
    public Vector2 Row(string label)
    {
        var rows = App.Session.Properties();
        int i = rows.FindIndex(r => r.Label == label);
        if (i < 0) throw new InvalidOperationException($"No property row \"{label}\" for {App.Session.Describe()}.");
        return App.Layout.Row(i).Center;
    }

    public Designer Place(string part, float x, float y) { Hands.Drag(Palette(part), At(x, y)); return Step(); }
    public Designer Click(float x, float y) { Hands.Click(At(x, y)); return Step(); }
    public Designer Drag(Vector2 from, Vector2 to) { Hands.Drag(from, to); return Step(); }
    public Designer Key(EditorKey key, bool ctrl = false, bool shift = false) { Hands.Key(key, ctrl, shift); return Step(); }

    /// <summary>Clicks a property row, clears it, types the value and presses Enter.</summary>
    public Designer SetProperty(string label, string value)
    {
        Hands.Click(Row(label));
        Step();
        for (int i = 0; i < 40; i++) Hands.Key(EditorKey.Backspace);
        Hands.Type(value).Key(EditorKey.Enter);
        return Step();
    }

    /// <summary>In play: a finger line through world points, pressed at the first, in steps the game's own proof uses.</summary>
    public Designer DrawInGame(params Vector2[] points)
    {
        var path = LevelSolution.FingerPath(points.Select(p => new Vector3(p, 0)).ToList());
        Hands.Press(App.GamePixel(path[0]));
        foreach (var p in path.Skip(1)) Hands.MoveTo(App.GamePixel(p), 1);
        Hands.Release();
        return Step();
    }

    public string Text => App.Session.Document.Text;
    public string Status => App.Scene?.StatusText ?? App.Session.Message;

    public void Dispose()
    {
        App.Dispose();
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }
}
