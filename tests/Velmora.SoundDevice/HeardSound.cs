namespace Velmora.SoundDevice;

/// <summary>
/// Mono 16-bit samples heard on the device (or read from a clip's file, measured the same way):
/// where sound starts and ends, how loud it is, and the silences inside it.
/// </summary>
public sealed class HeardSound
{
    /// <summary>Samples at or below this (of 32,767, about −72 dBFS) count as silence.</summary>
    public const int SilenceLevel = 8;

    private readonly short[] _samples;

    /// <summary>A quiet run counts as silence inside a sound from 5 ms (at 44.1 kHz) on; shorter ones are the wave crossing zero.</summary>
    private const int SilentRun = 220;

    public HeardSound(short[] samples, int rate)
    {
        _samples = samples;
        Rate = rate;
    }

    public int Rate { get; }
    public double Duration => (double)_samples.Length / Rate;
    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>True when nothing above the silence level was heard at all.</summary>
    public bool IsSilent => FirstLoud(0, _samples.Length) < 0;

    /// <summary>Reads a 16-bit PCM WAV (channels averaged), for comparing a clip's file with what the device played.</summary>
    public static HeardSound FromWav(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException($"{path} is not a WAV file.");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException($"{path} is not a WAV file.");
        int channels = 0, rate = 0, bits = 0;
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            var id = new string(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                var fmt = r.ReadBytes(size);
                channels = BitConverter.ToInt16(fmt, 2);
                rate = BitConverter.ToInt32(fmt, 4);
                bits = BitConverter.ToInt16(fmt, 14);
                continue;
            }
            if (id != "data") { r.BaseStream.Seek(size + (size & 1), SeekOrigin.Current); continue; }
            if (bits != 16 || channels < 1) throw new InvalidDataException($"{path}: only 16-bit PCM is read here.");
            var frames = new short[size / 2 / channels];
            for (int i = 0; i < frames.Length; i++)
            {
                int sum = 0;
                for (int c = 0; c < channels; c++) sum += r.ReadInt16();
                frames[i] = (short)(sum / channels);
            }
            return new HeardSound(frames, rate);
        }
        throw new InvalidDataException($"{path} has no data chunk.");
    }

    /// <summary>
    /// The stretches of sound, split wherever silence lasts at least <paramref name="splitGap"/> seconds.
    /// </summary>
    public List<HeardSpan> Spans(double splitGap = 0.25)
    {
        var spans = new List<HeardSpan>();
        int split = (int)(splitGap * Rate);
        int i = FirstLoud(0, _samples.Length);
        while (i >= 0)
        {
            int start = i, last = i, quiet = 0, longestQuiet = 0, silent = 0;
            for (i = start + 1; i < _samples.Length; i++)
            {
                if (Math.Abs((int)_samples[i]) > SilenceLevel)
                {
                    int run = i - last - 1;
                    longestQuiet = Math.Max(longestQuiet, run);
                    if (run >= SilentRun) silent += run;
                    last = i;
                    quiet = 0;
                }
                else if (++quiet >= split) break;
            }
            spans.Add(Measure(start, last + 1, longestQuiet) with { Silent = (double)silent / Rate });
            i = i < _samples.Length ? FirstLoud(last + 1, _samples.Length) : -1;
        }
        return spans;
    }

    /// <summary>All sound from the first loud sample to the last, however long the silences inside.</summary>
    public HeardSpan Whole()
    {
        var spans = Spans(double.MaxValue / 2);
        if (spans.Count == 0) throw new InvalidOperationException("Nothing was heard.");
        return spans[0];
    }

    /// <summary>The samples between two times (seconds), measured on their own.</summary>
    public HeardSound Slice(double from, double to)
    {
        int a = Math.Clamp((int)(from * Rate), 0, _samples.Length), b = Math.Clamp((int)(to * Rate), a, _samples.Length);
        return new HeardSound(_samples[a..b], Rate);
    }

    /// <summary>Root mean square of the samples between two times (seconds), silence included.</summary>
    public double Rms(double from, double to)
    {
        int a = Math.Clamp((int)(from * Rate), 0, _samples.Length), b = Math.Clamp((int)(to * Rate), a, _samples.Length);
        if (b == a) return 0;
        double sum = 0;
        for (int k = a; k < b; k++) sum += (double)_samples[k] * _samples[k];
        return Math.Sqrt(sum / (b - a));
    }

    /// <summary>
    /// Root mean square of what sounds between two times (seconds): the silent runs of 5 ms and more
    /// inside (a starved device's drop-outs) are left out, so the level is that of the sound itself.
    /// </summary>
    public double SoundingRms(double from, double to)
    {
        int a = Math.Clamp((int)(from * Rate), 0, _samples.Length), b = Math.Clamp((int)(to * Rate), a, _samples.Length);
        double sum = 0;
        long counted = 0;
        int quiet = 0;
        double quietSum = 0;
        for (int k = a; k < b; k++)
        {
            double square = (double)_samples[k] * _samples[k];
            if (Math.Abs((int)_samples[k]) > SilenceLevel)
            {
                // A short quiet run is the wave crossing zero: it belongs to the sound.
                if (quiet < SilentRun) { sum += quietSum; counted += quiet; }
                quiet = 0;
                quietSum = 0;
                sum += square;
                counted++;
            }
            else
            {
                quiet++;
                quietSum += square;
            }
        }
        return counted == 0 ? 0 : Math.Sqrt(sum / counted);
    }

    /// <summary>The loudest sample between two times (seconds).</summary>
    public int Peak(double from, double to)
    {
        int a = Math.Clamp((int)(from * Rate), 0, _samples.Length), b = Math.Clamp((int)(to * Rate), a, _samples.Length);
        int peak = 0;
        for (int k = a; k < b; k++) peak = Math.Max(peak, Math.Abs((int)_samples[k]));
        return peak;
    }

    /// <summary>Loudness in decibels below full scale (−∞ for silence).</summary>
    public static double Decibels(double rms) => 20 * Math.Log10(rms / 32767.0);

    private HeardSpan Measure(int start, int end, int longestQuiet)
    {
        double from = (double)start / Rate, to = (double)end / Rate;
        return new HeardSpan(from, to, Rms(from, to), Peak(from, to), (double)longestQuiet / Rate);
    }

    private int FirstLoud(int from, int to)
    {
        for (int k = from; k < to; k++)
            if (Math.Abs((int)_samples[k]) > SilenceLevel) return k;
        return -1;
    }
}
