namespace Velmora.Engine.Core;

/// <summary>The one seedable source of random numbers.</summary>
public static class Random
{
    private static System.Random _rng = Unseeded();

    static Random() => EngineReset.Register(() => _rng = Unseeded());

    private static System.Random Unseeded() => new(Environment.TickCount);

    public static void InitState(int seed) => _rng = new System.Random(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public static float value => (float)_rng.NextDouble();

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    /// <summary>Uniform whole number in [min, max) — max excluded, as callers expect for indices.</summary>
    public static int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);
}
