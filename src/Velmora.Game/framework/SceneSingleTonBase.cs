using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Framework;

/// <summary>
/// A scene component that is only ever found, never made: <see cref="Instance"/> is none unless the
/// scene holds exactly one. Only a search that found exactly one is cached.
/// </summary>
public abstract class SceneSingleTonBase<T> : Behaviour where T : Behaviour
{
    private sealed class State
    {
        public T? _insance;
    }

    private static readonly object _singletonLock = new();

    private static State S => HostState.Current.Get<State>();

    private static T? _insance { get => S._insance; set => S._insance = value; }

    public static T? Instance
    {
        get
        {
            if (!EngineObject.IsNullOrDestroyed(_insance)) return _insance;
            lock (_singletonLock) return Search();
        }
    }

    private static T? Search()
    {
        var all = EngineObject.FindObjectsOfType<T>();
        if (all.Count == 0)
        {
            Debug.LogError("没有全局的单利对象，返回值为Nulll");
            return null;
        }
        if (all.Count == 1)
        {
            _insance = all[0];
            return _insance;
        }
        // Only the editor complains about duplicates; a device quietly gets none.
        if (Application.isEditor) Debug.LogError("场景中只能存在一个单利对象，返回值为Nulll");
        return null;
    }

}
