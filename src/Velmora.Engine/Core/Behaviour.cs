using System.Collections;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Core;

/// <summary>Base of game scripts: the engine calls these methods in the frame order of the host.</summary>
public abstract class Behaviour : Component
{
    private bool _startQueued;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    /// <summary>Once before every physics step (frame step 3); not at time scale 0, when physics does not step.</summary>
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnTriggerEnter2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Physics.Collider2D other) { }

    public Coroutine StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => Coroutines.Stop(routine);
    public void StopCoroutine(IEnumerator routine) => Coroutines.Stop(routine);

    protected internal override void OnAwakeInternal() => Awake();

    protected internal override void OnEnableInternal()
    {
        OnEnable();
        if (!Started && !_startQueued)
        {
            _startQueued = true;
            Scene.Current.QueueStart(this);
        }
    }

    protected internal override void OnDisableInternal()
    {
        OnDisable();
    }

    protected internal override void OnDestroyInternal()
    {
        Coroutines.StopAll(this);
        OnDestroy();
    }

    /// <summary>
    /// The next enable runs Start again, as for a behaviour just made: for an object hidden and kept
    /// to be shown again in place of a new one (nothing when Start has not run yet).
    /// </summary>
    protected void StartAgainOnEnable()
    {
        if (Started && !IsDestroyPending && !IsDestroyed) Reach(LifeStage.Awake);
    }

    /// <summary>Runs Start when the behaviour is still active; otherwise waits for the next enable. One already on its way out (destroyed, to go at the end of the frame) never starts.</summary>
    internal void RunStart()
    {
        _startQueued = false;
        if (Started || IsDestroyed || IsLeaving() || !isActiveAndEnabled) return;
        Reach(LifeStage.Started);
        Guard(Start);
    }

    private bool IsLeaving()
    {
        if (IsDestroyPending) return true;
        for (var t = gameObject.transform; t != null; t = t.parent)
            if (t.gameObject.IsDestroyPending) return true;
        return false;
    }

    // Inline try/catch rather than Guard(...): a method-group delegate would allocate every frame.
    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception e) { Diagnostics.Debug.LogException(e); }
    }

    internal void RunFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception e) { Diagnostics.Debug.LogException(e); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Diagnostics.Debug.LogException(e); }
    }
}
