namespace Velmora.Game.Audio;

/// <summary>
/// How loud the game's clips are, and how loud they are meant to be. Loudness is a gated RMS in dBFS:
/// the mean power of the clip's 100 ms blocks (half-overlapping) that are louder than −50 dBFS, so the
/// silences between footsteps or after a tail do not count; a clip shorter than a block is one block.
/// Effects sit in one band and the two music tracks in a quieter one, so no sound jumps out of the mix.
/// </summary>
public static class SoundLoudness
{
    public const double GateDb = -50, BlockSeconds = 0.1;

    /// <summary>Every effect: −18 dBFS, ±1.5 dB.</summary>
    public static readonly LoudnessBand Effects = new(-18, 1.5);

    /// <summary>The music tracks: −21 dBFS, ±1 dB (played under the effects, at volume 0.6 at home and 0.5 in a level).</summary>
    public static readonly LoudnessBand Music = new(-21, 1);

    /// <summary>The gated loudness of samples in [−1, 1], in dBFS; −∞ for a clip with nothing above the gate.</summary>
    public static double Of(ReadOnlySpan<float> samples, int rate)
    {
        int block = Math.Max(1, (int)Math.Round(BlockSeconds * rate));
        if (samples.Length <= block) return PowerDb(samples) is var db && db > GateDb ? db : double.NegativeInfinity;
        double gate = Math.Pow(10, GateDb / 10), sum = 0;
        int counted = 0;
        for (int start = 0; start + block <= samples.Length; start += block / 2)
        {
            double p = Power(samples.Slice(start, block));
            if (p <= gate) continue;
            sum += p;
            counted++;
        }
        return counted == 0 ? double.NegativeInfinity : 10 * Math.Log10(sum / counted);
    }

    /// <summary>
    /// A looping clip's seam: the jump from its last sample to its first, against the steps between
    /// neighbouring samples inside the clip (the step that only one in a thousand exceeds). A seam no
    /// larger than the steps the clip keeps making cannot be heard as a click.
    /// </summary>
    public static (double seam, double usualStep) Seam(ReadOnlySpan<float> samples)
    {
        if (samples.Length < 2) return (0, 0);
        var steps = new double[samples.Length - 1];
        for (int i = 1; i < samples.Length; i++) steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        Array.Sort(steps);
        return (Math.Abs(samples[0] - samples[^1]), steps[(int)(0.999 * (steps.Length - 1))]);
    }

    private static double Power(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += (double)v * v;
        return sum / s.Length;
    }

    private static double PowerDb(ReadOnlySpan<float> s) => 10 * Math.Log10(Math.Max(Power(s), 1e-12));
}

/// <summary>A loudness target in dBFS and how far a clip may lie from it.</summary>
public readonly record struct LoudnessBand(double Target, double Tolerance)
{
    public bool Holds(double db) => Math.Abs(db - Target) <= Tolerance;
    public override string ToString() => $"{Target:0.0} ± {Tolerance:0.0} dBFS";
}
