namespace Velmora.Engine.Core;

/// <summary>The one seedable source of random numbers.</summary>
public static class Random
{
    private sealed class State
    {
        public System.Random Rng = Unseeded();
    }

    private static System.Random Rng => HostState.Current.Get<State>().Rng;

    private static System.Random Unseeded() => new(Environment.TickCount);

    public static void InitState(int seed) => HostState.Current.Get<State>().Rng = new System.Random(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public static float value => (float)Rng.NextDouble();

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)Rng.NextDouble() * (max - min);

    /// <summary>Uniform whole number in [min, max) — max excluded, as callers expect for indices.</summary>
    public static int Range(int min, int max) => max <= min ? min : Rng.Next(min, max);
}
