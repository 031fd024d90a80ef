namespace Velmora.SoundGen;

/// <summary>One note or glide: when, how long, the pitch from start to end, and how it swells and fades.</summary>
public sealed record Tone
{
    public double Start { get; init; }
    public double Length { get; init; } = 0.2;
    public double From { get; init; } = 440;
    /// <summary>End pitch; the glide is even in musical steps. Defaults to <see cref="From"/>.</summary>
    public double? To { get; init; }
    public float Amp { get; init; } = 0.5f;
    public Shape Shape { get; init; } = Shape.Sine;
    public double Attack { get; init; } = 0.004;
    /// <summary>Time constant of the exponential fade after the attack; infinity holds the level.</summary>
    public double Decay { get; init; } = double.PositiveInfinity;
    /// <summary>Fade to silence over the last part of the note, so it never ends with a click.</summary>
    public double Release { get; init; } = 0.01;
    public double VibratoDepth { get; init; }
    public double VibratoRate { get; init; } = 6;
}
