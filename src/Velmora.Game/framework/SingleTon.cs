using Velmora.Engine.Core;

namespace Velmora.Game.Framework;

/// <summary>A plain object made on first use and kept for the run.</summary>
public abstract class SingleTon<T> where T : class, new()
{
    private static T? _instance;

    static SingleTon() => EngineReset.Register(ResetCache);

    public static T Instance
    {
        get => _instance ??= new T();
        set => _instance = value;
    }

    // Each host is a fresh run of the game, so it starts without the last run's object.
    private static void ResetCache() => _instance = null;
}
