using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Framework;

/// <summary>
/// A manager that lives on a scene object. <see cref="Instance"/> finds the scene's component, or
/// makes one on a new object that survives scene loads, so callers never get none.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : Behaviour, new()
{
    private sealed class State
    {
        public T? _instance;
    }

    private static State S => HostState.Current.Get<State>();

    private static T? _instance { get => S._instance; set => S._instance = value; }
    private static readonly object _lock = new();

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                if (EngineObject.IsNullOrDestroyed(_instance)) _instance = FindOrCreate();
                return _instance!;
            }
        }
    }

    private static T FindOrCreate()
    {
        var found = EngineObject.FindObjectOfType<T>();
        if (EngineObject.FindObjectsOfType<T>().Count >= 2)
        {
            Debug.LogError("不能重复创建单例");
            return found!;
        }
        if (found is null) return Create();
        Debug.Log("单例已经创建过了 " + found.gameObject.name);
        return found;
    }

    private static T Create()
    {
        var go = new GameObject("(Singleton) " + typeof(T).Name);
        var component = go.AddComponent<T>();
        EngineObject.DontDestroyOnLoad(go);
        return component;
    }

}
