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
    /// Brings the wave to the loudness target of its band: scales it, then rounds off any peak above
    /// <see cref="LimitKnee"/> smoothly towards <see cref="Ceiling"/> (sample by sample, so a loop stays
    /// seamless), and repeats until the figure settles, since rounding peaks takes a little loudness off.
    /// </summary>
    public Wave MatchLoudness(double targetDb)
    {
        for (int pass = 0; pass < 6; pass++)
        {
            double now = SoundLoudness.Of(Samples, Rate);
            if (double.IsNegativeInfinity(now)) return this;
            if (Math.Abs(now - targetDb) < 0.05) break;
            float k = (float)Math.Pow(10, (targetDb - now) / 20);
            for (int i = 0; i < Samples.Length; i++) Samples[i] = Limit(Samples[i] * k);
        }
        return this;
    }

    public const float LimitKnee = 0.7f, Ceiling = 0.98f;

    private static float Limit(float x)
    {
        float a = Math.Abs(x);
        if (a <= LimitKnee) return x;
        float room = Ceiling - LimitKnee;
        return Math.Sign(x) * (LimitKnee + room * MathF.Tanh((a - LimitKnee) / room));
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
