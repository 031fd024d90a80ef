using System.Collections;
using Velmora.Engine.Core;

namespace Velmora.Game.UI;

/// <summary>Drives routines of plain objects (image loading, the click effect) from one object the main loop updates.</summary>
public sealed class RoutineHost : Behaviour
{
    private sealed class State
    {
        public RoutineHost? _instance;
    }

    private static State S => HostState.Current.Get<State>();

    private static RoutineHost? _instance { get => S._instance; set => S._instance = value; }

    public static Engine.Timing.Coroutine Run(IEnumerator routine)
    {
        if (EngineObject.IsNullOrDestroyed(_instance))
        {
            var go = new GameObject("(Routines)");
            EngineObject.DontDestroyOnLoad(go);
            _instance = go.AddComponent<RoutineHost>();
        }
        return _instance!.StartCoroutine(routine);
    }
}
