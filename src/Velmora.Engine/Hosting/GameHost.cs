using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.InputSources;
using Velmora.Engine.Rendering;
using Velmora.Engine.Storage;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Runs the game one frame at a time. <see cref="RunFrame"/> is the only place that orders work;
/// the desktop and headless hosts differ only in where time, the pointer and the pixels go.
/// </summary>
public abstract class GameHost : IDisposable
{
    private readonly SynchronizationContext? _previousContext;
    private readonly Queue<(bool pause, bool value)> _notices = new();
    private string? _screenshotPath;
    private bool _disposed;

    protected GameHost(HostOptions options, IPointerSource pointer, IRenderBackend renderer)
    {
        if (Current != null && !Current._disposed)
            throw new InvalidOperationException("Another host is running; dispose it before starting a new one.");
        State = HostState.Enter(this);
        Options = options;
        Pointer = pointer;
        Renderer = renderer;
        Screen.WholeWindowView = options.WholeWindowView;

        if (options.LogLevel is { } level) Debug.MinimumLevel = level;
        if (options.Seed is { } seed) Core.Random.InitState(seed);
        if (options.AssetsRoot != null) Resources.Root = options.AssetsRoot;
        Resources.Overlay = options.AssetsOverlay;
        if (!string.IsNullOrWhiteSpace(options.SystemLanguage)) Application.systemLanguage = options.SystemLanguage.Trim();
        if (options.DataDirectory != null)
        {
            Application.persistentDataPath = options.DataDirectory;
            PlayerPrefs.Store = new PreferencesStore(options.DataDirectory);
        }

        _previousContext = SynchronizationContext.Current;
        MainThread = new MainThreadContext();
        SynchronizationContext.SetSynchronizationContext(MainThread);
    }

    /// <summary>The host running in this execution context (its thread, the tasks it started), if any.</summary>
    public static GameHost? Current => HostState.Current.Owner as GameHost;

    /// <summary>Everything this game holds that another game in the process must not see.</summary>
    public HostState State { get; }

    public HostOptions Options { get; }
    public IPointerSource Pointer { get; }
    public IRenderBackend Renderer { get; }
    public MainThreadContext MainThread { get; }
    public DrawList DrawList { get; } = new();
    public bool IsDisposed => _disposed;

    /// <summary>The last screenshot written, if any.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Where this frame's time comes from: the unscaled step and real seconds since start.</summary>
    protected abstract (double delta, double realNow) NextFrameTime();

    /// <summary>Queues a focus notice (window gained or lost focus) for the next frame.</summary>
    public void NotifyFocus(bool focused) => _notices.Enqueue((false, focused));

    /// <summary>Queues a pause notice (window minimised or restored) for the next frame.</summary>
    public void NotifyPause(bool paused) => _notices.Enqueue((true, paused));

    /// <summary>Writes the next finished frame to a PNG.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var outer = State.BeginFrame();
        try { RunFrameSteps(); }
        finally { HostState.EndFrame(outer); }
    }

    private void RunFrameSteps()
    {
        var (delta, realNow) = NextFrameTime();
        Time.Advance(delta, realNow);
        var scene = Scene.Current;

        // 1. Input: the interface walk (widgets made between frames count), the pointer, then its events
        //    reach widgets (click handlers run here); then focus and pause notices.
        UI.InterfaceTree.Walk();
        Input.Poll(Pointer, UI.InterfaceEvents.GestureTaker);
        UI.InterfaceEvents.Process();
        DeliverNotices(scene);

        // 2. Start for behaviours enabled since the last frame.
        scene.RunPendingStarts();

        // 3. Fixed-step callbacks, then physics and trigger callbacks; at time scale 0 nothing steps.
        if (Time.deltaTime > 0) scene.RunFixedUpdate();
        Physics.PhysicsSystem.Step(Time.deltaTime);

        // 4. Update, then skeletal animations advance (their completion and user events fire here).
        scene.RunUpdate();
        Animation.AnimationSystem.Update(Time.deltaTime, Time.unscaledDeltaTime);

        // 5. Coroutines waiting for the next frame or a delay.
        Coroutines.RunFrame();

        // 6. Tweens: scaled, then unscaled.
        Tweening.TweenRunner.Update(Time.deltaTimeAsDouble, Time.unscaledDeltaTimeAsDouble);

        // 7. LateUpdate.
        scene.RunLateUpdate();

        // 8. Work posted to the main thread.
        MainThread.RunPending();

        // 9. The canvases fit the game view and the interface walk works out order, opacity, clip and
        //    pointer blocking; draw; end-of-frame routines (a screenshot reads the finished frame); audio.
        UI.InterfaceTree.FitAndWalk();
        DrawSystem.Build(DrawList);
        Renderer.Render(DrawList, DrawSystem.ClearColor);
        if (_screenshotPath != null) CaptureScreenshot();
        Coroutines.RunEndOfFrame();
        Audio.AudioSystem.Update();

        // 10. Destroyed objects go; released assets drop; preferences reach the disk (in the window, beside the frame).
        scene.FlushDestroyed();
        Resources.ProcessUnloadRequest();
        if (SavesBeside) PlayerPrefs.Store.SaveBeside();
        else PlayerPrefs.Store.Save();
    }

    private void DeliverNotices(Scene scene)
    {
        while (_notices.Count > 0)
        {
            var (pause, value) = _notices.Dequeue();
            if (pause) Application.isPaused = value;
            else Application.isFocused = value;
            scene.Broadcast(pause, value);
        }
    }

    private void CaptureScreenshot()
    {
        var path = _screenshotPath!;
        _screenshotPath = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Renderer.CaptureFrame(path)) LastScreenshot = path;
            else Debug.LogWarning($"No frame to capture for {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Screenshot {path} could not be written: {e.Message}");
        }
    }

    /// <summary>
    /// True where the frame hands the preferences' write to the store's writer thread instead of
    /// waiting for the disk (the window host); the headless host writes within the frame, so a test
    /// reads the file a frame wrote as soon as the frame returns.
    /// </summary>
    protected virtual bool SavesBeside => false;

    /// <summary>Runs one frame of the host's loop; false when the host wants to end (its window closed).</summary>
    public virtual bool Step()
    {
        RunFrame();
        return true;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>Runs frames until the condition holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Saves what must survive and ends this host's state.</summary>
    public virtual void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            PlayerPrefs.Store.Save();
            PlayerPrefs.Store.Close();
        }
        finally
        {
            Scene.Current.Clear();
            SynchronizationContext.SetSynchronizationContext(_previousContext);
            State.Dispose();
        }
        GC.SuppressFinalize(this);
    }
}
