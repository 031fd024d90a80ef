using Velmora.Engine.Core;

namespace Velmora.Game.Framework;

/// <summary>A plain object made on first use and kept for the run.</summary>
public abstract class SingleTon<T> where T : class, new()
{
    private sealed class State
    {
        public T? _instance;
    }

    private static State S => HostState.Current.Get<State>();

    private static T? _instance { get => S._instance; set => S._instance = value; }

    public static T Instance
    {
        get => _instance ??= new T();
        set => _instance = value;
    }

}
