/*
 * Synthesizes each effect and music track from its recipe, brings it to the loudness of its band
 * and writes it as a WAV. Both loops go through Write, which also measures the clip and adds its
 * name to the outside list when a check fails. Such a clip is still written and the run goes on;
 * problems show in the summary and the exit code.
 */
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
var outside = new List<string>();
long total = 0;
foreach (var sound in Enum.GetValues<SoundType>())
{
    if (sound == SoundType.None) continue; // never played, so it has no clip
    if (!EffectRecipes.All.TryGetValue(sound, out var make)) { missing.Add(sound.ToString()); continue; }
    total += Write(SoundNames.NameOf(sound), make(), SoundLoudness.Effects);
}
foreach (var music in Enum.GetValues<MusicType>())
{
    if (!MusicRecipes.All.TryGetValue(music, out var make)) { missing.Add(music.ToString()); continue; }
    total += Write(SoundNames.NameOf(music), make(), SoundLoudness.Music);
}

Console.WriteLine($"{total / 1024} KiB in all, in {Path.GetFullPath(target)}; effects at {SoundLoudness.Effects}, music at {SoundLoudness.Music}");
if (missing.Count > 0) Console.Error.WriteLine("No recipe for: " + string.Join(", ", missing));
if (outside.Count > 0) Console.Error.WriteLine("Outside their loudness band or clicking at the loop: " + string.Join(", ", outside));
// 1 means a recipe is missing or a clip failed a check; 2 is returned earlier, when there is no
// output folder.
return missing.Count == 0 && outside.Count == 0 ? 0 : 1;

long Write(string name, Wave wave, LoudnessBand band)
{
    var path = Path.Combine(target, name + ".wav");
    // Done before writing and measuring, so the figures below describe the samples after levelling
    // and fading.
    wave.MatchLoudness(band.Target).FadeOutEnd();
    long bytes = WavWriter.Write(path, wave);
    double db = SoundLoudness.Of(wave.Samples, Wave.Rate);
    float peak = wave.Samples.Max(Math.Abs);
    bool ok = band.Holds(db);
    // Any clip may loop (the fail panel loops its death sound), so every seam is measured.
    var (seam, step) = SoundLoudness.Seam(wave.Samples);
    // The jump from the end back to the start may be no larger than the clip's usual step, or it
    // counts as a click.
    ok &= seam <= step;
    string loop = $"  seam {seam * 32767:0} (usual step {step * 32767:0}){(wave.Loops ? ", loops" : "")}";
    if (!ok) outside.Add(name);
    Console.WriteLine($"{name,-16} {wave.Seconds,6:0.00} s {bytes / 1024,6} KiB {db,6:0.0} dBFS peak {20 * Math.Log10(peak),5:0.0}{loop}{(ok ? "" : "  OUTSIDE")}");
    return bytes;
}

static string? DefaultTarget()
{
    // Climbs from the current folder to the root and takes the nearest folder that holds the
    // solution.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) return Path.Combine(dir.FullName, "assets", "Sound");
    return null;
}
