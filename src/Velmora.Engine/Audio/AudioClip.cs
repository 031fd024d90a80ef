using Velmora.Engine.Assets;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Audio;

/// <summary>
/// A sound file under assets/ (".wav" or ".ogg"). The clip knows its length from the file header,
/// so game logic can follow a sound's end even when nothing is audible.
/// </summary>
public sealed class AudioClip : IAsset<AudioClip>
{
    /// <summary>Clips at least this long are streamed when played (music) rather than decoded whole.</summary>
    public const float StreamThreshold = 10f;

    public AudioClip(string name, string filePath, float length, int frequency, int channels)
    {
        if (!float.IsFinite(length) || length < 0) throw new ArgumentOutOfRangeException(nameof(length), "A clip's length must be a finite number of seconds, 0 or more.");
        this.name = name;
        FilePath = filePath;
        this.length = length;
        this.frequency = frequency;
        this.channels = channels;
    }

    public string name { get; }
    /// <summary>Length in seconds.</summary>
    public float length { get; }
    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }
    public int channels { get; }
    /// <summary>Sample frames in the clip.</summary>
    public int samples => (int)Math.Round(length * frequency);
    public string FilePath { get; }

    /// <summary>Long clips are played as streams, fed a little every frame.</summary>
    public bool IsStreamed => length >= StreamThreshold;

    public static string[] Extensions { get; } = { ".wav", ".ogg" };

    public static AudioClip? LoadFromFile(string fullPath, string resourcePath)
    {
        try
        {
            var name = Path.GetFileNameWithoutExtension(fullPath);
            using var stream = File.OpenRead(fullPath);
            var info = fullPath.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)
                ? OggVorbisInfo.Read(stream)
                : WavInfo.Read(stream);
            if (info is not { } ok)
            {
                Debug.LogError($"Audio clip {resourcePath}: {Path.GetFileName(fullPath)} is not a sound file this game can read.");
                return null;
            }
            return new AudioClip(name, fullPath, ok.Length, ok.Frequency, ok.Channels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Audio clip {resourcePath} cannot be read: {e.Message}");
            return null;
        }
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
