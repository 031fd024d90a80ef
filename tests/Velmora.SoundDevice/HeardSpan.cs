namespace Velmora.SoundDevice;

/// <summary>
/// One stretch of sound: from its first to its last sample above the silence level, in seconds
/// from the start of the recording, with its loudness (of 32,767) and the longest quiet run inside.
/// </summary>
public readonly record struct HeardSpan(double Start, double End, double Rms, int Peak, double LongestGap)
{
    /// <summary>
    /// The longest drop-out a sound may show and still count as whole: a busy machine starves the
    /// device of a few periods (about 10 ms each; 31–32 ms were heard here with every core busy, and on
    /// a quiet machine now and then); a broken stream or loop falls silent for far longer.
    /// </summary>
    public const double DeviceHiccup = 0.05;

    public double Length => End - Start;

    /// <summary>All the silence inside, in runs of 5 ms and more: a starved device adds its drop-outs here.</summary>
    public double Silent { get; init; }

    /// <summary>Loudness in decibels below full scale.</summary>
    public double RmsDb => HeardSound.Decibels(Rms);

    public override string ToString() => $"{Start:0.000}–{End:0.000} s ({Length:0.000} s), RMS {Rms:0}, peak {Peak}, longest gap {LongestGap * 1000:0} ms, silent {Silent * 1000:0} ms";
}
