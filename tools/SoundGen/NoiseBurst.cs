namespace Velmora.SoundGen;

/// <summary>Filtered noise: a hiss, a thump's body, a splash, a scribble stroke.</summary>
public sealed record NoiseBurst
{
    public double Start { get; init; }
    public double Length { get; init; } = 0.1;
    public float Amp { get; init; } = 0.5f;
    /// <summary>Lowest pitch kept (one-pole high-pass), Hz.</summary>
    public double LowCut { get; init; } = 20;
    /// <summary>Highest pitch kept at the start (one-pole low-pass), Hz.</summary>
    public double HighCut { get; init; } = 8000;
    /// <summary>Highest pitch kept at the end; defaults to <see cref="HighCut"/>.</summary>
    public double? HighCutEnd { get; init; }
    public double Attack { get; init; } = 0.002;
    public double Decay { get; init; } = double.PositiveInfinity;
    public double Release { get; init; } = 0.01;
    /// <summary>A smooth rise and fall over the whole burst (a pencil stroke) instead of attack and decay.</summary>
    public bool Swell { get; init; }
}
