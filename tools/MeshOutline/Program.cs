using Velmora.MeshOutline;

// Rebuilds the collider outlines of mesh-shaped obstacles in every template under assets/Prefabs
// (or the folder given). --check writes nothing and fails when a template is out of date.
bool check = args.Contains("--check");
var folder = args.FirstOrDefault(a => !a.StartsWith("--")) ?? DefaultFolder();
if (folder == null || !Directory.Exists(folder))
{
    Console.Error.WriteLine("No assets/Prefabs found above this folder; name it: MeshOutline [--check] <folder>");
    return 2;
}

try
{
    var stale = OutlineRebuilder.Run(folder, write: !check, Console.Out);
    if (stale.Count == 0)
    {
        Console.WriteLine("Every mesh outline is up to date.");
        return 0;
    }
    foreach (var file in stale) Console.WriteLine((check ? "out of date: " : "rewritten: ") + file);
    return check ? 1 : 0;
}
catch (InvalidDataException e)
{
    Console.Error.WriteLine(e.Message);
    return 3;
}

static string? DefaultFolder()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) return Path.Combine(dir.FullName, "assets", "Prefabs");
    return null;
}
