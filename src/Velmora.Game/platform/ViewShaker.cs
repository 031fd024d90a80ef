using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Game.Platform;

/// <summary>Shakes the drawn game view for a time, a few pixels each way, on real time.</summary>
public sealed class ViewShaker : Behaviour
{
    /// <summary>Largest offset, as a share of the view's width.</summary>
    private const float Amplitude = 0.008f;
    private sealed class State
    {
        public ViewShaker? _instance;
    }

    private static State S => HostState.Current.Get<State>();

    private static ViewShaker? _instance { get => S._instance; set => S._instance = value; }
    private double _until;

    /// <summary>True while the view is shaking.</summary>
    public static bool IsShaking => _instance is { IsDestroyed: false } s && Time.realtimeSinceStartupAsDouble < s._until;

    public static void Shake(long milliseconds)
    {
        if (milliseconds <= 0) return;
        if (EngineObject.IsNullOrDestroyed(_instance))
        {
            var go = new GameObject("ViewShaker");
            EngineObject.DontDestroyOnLoad(go);
            _instance = go.AddComponent<ViewShaker>();
        }
        var until = Time.realtimeSinceStartupAsDouble + milliseconds / 1000.0;
        if (until > _instance!._until) _instance._until = until;
    }

    protected override void LateUpdate()
    {
        if (Time.realtimeSinceStartupAsDouble >= _until)
        {
            Screen.ViewOffset = Vector2.Zero;
            return;
        }
        float a = Amplitude * Screen.width;
        Screen.ViewOffset = new Vector2(Engine.Core.Random.Range(-a, a), Engine.Core.Random.Range(-a, a));
    }

    protected override void OnDestroy() => Screen.ViewOffset = Vector2.Zero;
}
