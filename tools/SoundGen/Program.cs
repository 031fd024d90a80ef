using Velmora.Game.Audio;
using Velmora.SoundGen;

// Writes every sound clip the game plays into assets/Sound (or the folder given) as 16-bit mono WAV.
var target = args.Length > 0 ? args[0] : DefaultTarget();
if (target == null)
{
    Console.Error.WriteLine("No Velmora.sln found above this folder; name the output folder: SoundGen <folder>");
    return 2;
}
Directory.CreateDirectory(target);

var missing = new List<string>();
long total = 0;
foreach (var sound in Enum.GetValues<SoundType>())
{
    if (sound == SoundType.None) continue; // never played, so it has no clip
    if (!EffectRecipes.All.TryGetValue(sound, out var make)) { missing.Add(sound.ToString()); continue; }
    total += Write(SoundNames.NameOf(sound), make());
}
foreach (var music in Enum.GetValues<MusicType>())
{
    if (!MusicRecipes.All.TryGetValue(music, out var make)) { missing.Add(music.ToString()); continue; }
    total += Write(SoundNames.NameOf(music), make());
}

Console.WriteLine($"{total / 1024} KiB in all, in {Path.GetFullPath(target)}");
if (missing.Count == 0) return 0;
Console.Error.WriteLine("No recipe for: " + string.Join(", ", missing));
return 1;

long Write(string name, Wave wave)
{
    var path = Path.Combine(target, name + ".wav");
    long bytes = WavWriter.Write(path, wave.FadeOutEnd());
    Console.WriteLine($"{name,-16} {wave.Seconds,6:0.00} s {bytes / 1024,6} KiB{(wave.Loops ? "  loop" : "")}");
    return bytes;
}

static string? DefaultTarget()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) return Path.Combine(dir.FullName, "assets", "Sound");
    return null;
}
