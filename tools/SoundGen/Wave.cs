using Velmora.Game.Audio;

namespace Velmora.SoundGen;

/// <summary>
/// A mono sound being built. A looping wave wraps what runs past its end round to its start, so
/// the loop point is seamless; a plain one drops it.
/// </summary>
public sealed class Wave
{
    public const int Rate = 22050;

    private readonly Random _random;

    public Wave(double seconds, bool loops = false, int seed = 1)
    {
        if (seconds <= 0) throw new ArgumentOutOfRangeException(nameof(seconds), "A sound lasts longer than nothing.");
        Samples = new float[(int)Math.Round(seconds * Rate)];
        Loops = loops;
        _random = new Random(seed);
    }

    public float[] Samples { get; }
    public bool Loops { get; }
    public double Seconds => (double)Samples.Length / Rate;

    /// <summary>A number in [0, 1) from this wave's own seeded source, so every run writes the same file.</summary>
    public double NextRandom() => _random.NextDouble();

    public Wave Add(Tone t)
    {
        double to = t.To ?? t.From;
        int start = (int)Math.Round(t.Start * Rate);
        int count = (int)Math.Round(t.Length * Rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double time = (double)i / Rate;
            double f = t.From * Math.Pow(to / t.From, time / t.Length);
            if (t.VibratoDepth > 0) f *= Math.Pow(2, t.VibratoDepth / 12 * Math.Sin(2 * Math.PI * t.VibratoRate * time));
            phase += f / Rate;
            phase -= Math.Floor(phase);
            double env = Envelope(time, t.Length, t.Attack, t.Decay, t.Release);
            Mix(start + i, (float)(t.Amp * env * Oscillator(t.Shape, phase, f)));
        }
        return this;
    }

    public Wave Add(NoiseBurst n)
    {
        int start = (int)Math.Round(n.Start * Rate);
        int count = (int)Math.Round(n.Length * Rate);
        double hp = 1 - OnePole(n.LowCut), low = 0, lastIn = 0, high = 0;
        for (int i = 0; i < count; i++)
        {
            double time = (double)i / Rate;
            double cut = n.HighCut * Math.Pow((n.HighCutEnd ?? n.HighCut) / n.HighCut, time / n.Length);
            double white = _random.NextDouble() * 2 - 1;
            low += OnePole(cut) * (white - low);
            high = hp * (high + low - lastIn);
            lastIn = low;
            double env = n.Swell
                ? Math.Pow(Math.Sin(Math.PI * time / n.Length), 2)
                : Envelope(time, n.Length, n.Attack, n.Decay, n.Release);
            Mix(start + i, (float)(n.Amp * env * high * 2.5));
        }
        return this;
    }

    /// <summary>Scales the wave so its loudest sample reaches <paramref name="peak"/>.</summary>
    public Wave Normalize(float peak)
    {
        float max = 0;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return this;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
        return this;
    }

    /// <summary>
    /// Brings the wave to the loudness target of its band: scales it, then holds any peak above
    /// <see cref="Ceiling"/> down with a smooth gain (see <see cref="LimitPeaks"/>), and repeats until
    /// the figure settles, since holding peaks takes a little loudness off.
    /// </summary>
    public Wave MatchLoudness(double targetDb)
    {
        for (int pass = 0; pass < 8; pass++)
        {
            double now = SoundLoudness.Of(Samples, Rate);
            if (double.IsNegativeInfinity(now)) return this;
            if (Math.Abs(now - targetDb) < 0.05) break;
            float k = (float)Math.Pow(10, (targetDb - now) / 20);
            for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
            LimitPeaks();
        }
        return this;
    }

    /// <summary>The highest sample a clip keeps: −1 dBFS, leaving room for the peaks a resampler adds between samples.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>
    /// A look-ahead limiter: the gain each sample needs to stay under <see cref="Ceiling"/>, taken as the
    /// least within 5 ms either side and then averaged over the same span, so the gain moves smoothly
    /// (no distortion that a resampler would turn into overshoot) and still never lets a peak through.
    /// A looping wave is treated as a circle, so its seam stays whole.
    /// </summary>
    public void LimitPeaks()
    {
        int n = Samples.Length, w = (int)Math.Round(0.005 * Rate);
        var need = new float[n];
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            float a = Math.Abs(Samples[i]);
            need[i] = a > Ceiling ? Ceiling / a : 1f;
            any |= a > Ceiling;
        }
        if (!any) return;
        float At(float[] v, int i) => Loops ? v[((i % n) + n) % n] : v[Math.Clamp(i, 0, n - 1)];
        var least = new float[n];
        for (int i = 0; i < n; i++)
        {
            float m = 1f;
            for (int j = i - w; j <= i + w; j++) m = Math.Min(m, At(need, j));
            least[i] = m;
        }
        for (int i = 0; i < n; i++)
        {
            double sum = 0;
            for (int j = i - w; j <= i + w; j++) sum += At(least, j);
            Samples[i] *= (float)(sum / (2 * w + 1));
        }
    }

    /// <summary>A sound that does not loop ends in a short fade, so a tail cut by its length never clicks.</summary>
    public Wave FadeOutEnd(double seconds = 0.02)
    {
        if (Loops) return this;
        int n = Math.Min(Samples.Length, (int)Math.Round(seconds * Rate));
        for (int i = 0; i < n; i++) Samples[Samples.Length - 1 - i] *= (float)i / n;
        return this;
    }

    private void Mix(int index, float value)
    {
        if (Loops) index = ((index % Samples.Length) + Samples.Length) % Samples.Length;
        else if ((uint)index >= (uint)Samples.Length) return;
        Samples[index] += value;
    }

    private static double Envelope(double time, double length, double attack, double decay, double release)
    {
        double env = attack > 0 && time < attack ? time / attack : Math.Exp(-(time - attack) / decay);
        double left = length - time;
        if (release > 0 && left < release) env *= Math.Max(0, left / release);
        return env;
    }

    // The high-pass uses this as its pole; the low-pass as its step towards the input.
    private static double OnePole(double hz) => 1 - Math.Exp(-2 * Math.PI * Math.Min(hz, Rate * 0.45) / Rate);

    private static double Oscillator(Shape shape, double phase, double frequency) => shape switch
    {
        Shape.Sine => Math.Sin(2 * Math.PI * phase),
        Shape.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        Shape.Square => Harmonics(phase, frequency, oddOnly: true) * 4 / Math.PI,
        Shape.Saw => Harmonics(phase, frequency, oddOnly: false) * 2 / Math.PI,
        _ => 0,
    };

    private static double Harmonics(double phase, double frequency, bool oddOnly)
    {
        double sum = 0;
        int step = oddOnly ? 2 : 1;
        for (int k = 1; k <= 15 && k * frequency < Rate * 0.45; k += step)
            sum += Math.Sin(2 * Math.PI * k * phase) / k;
        return sum;
    }
}
