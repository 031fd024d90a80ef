/*
 * Pins the order of callbacks inside a host frame by recording them as "frame:name" strings and
 * comparing the whole sequence. Recorder logs its lifecycle methods and starts a coroutine, an
 * end-of-frame wait, a posted callback and a tween from Start, so one list shows how these
 * interleave. AsyncUser does the same for await, noting the thread and frame of its resumption and
 * whether LateUpdate had already run. Frames advance when a test calls Step, and objects created
 * before the first Step log under frame 0.
 */
using System.Collections;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Timing;
using Velmora.Engine.Tweening;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Frame;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static and shared by the tests of this class, so a test that uses Recorder clears it
        /// first; otherwise entries of an earlier test would be compared too.
        /// </summary>
        public static readonly List<string> Log = new();
        private static void Add(string what) => Log.Add($"{Time.frameCount}:{what}");

        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start()
        {
            Add("Start");
            StartCoroutine(Routine());
            StartCoroutine(EndOfFrame());
            SynchronizationContext.Current!.Post(_ => Add("Posted"), null);
            // One second is far longer than the three frames of the order test, so the tween is
            // still updating in each frame after its first.
            DOTween.To(() => 0f, _ => { }, 1f, 1f).SetLink(this).OnUpdate(() => Add("Tween"));
        }
        protected override void FixedUpdate() => Add("Fixed");
        protected override void Update() => Add("Update");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");

        private IEnumerator Routine()
        {
            Add("Routine0");
            yield return null;
            Add("Routine1");
            yield return null;
            Add("Routine2");
        }

        private IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            Add("EndOfFrame");
        }
    }

    private sealed class AsyncUser : Behaviour
    {
        /// <summary>
        /// With this option SetResult does not run the continuation inline on the thread that calls
        /// it.
        /// </summary>
        public readonly TaskCompletionSource Signal = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public int ResumedThread = -1;
        public int ResumedFrame = -1;
        public bool ResumedAfterLateUpdate;
        private bool _lateUpdateRan;
        private int _lateUpdateFrame = -1;

        protected override async void Start()
        {
            // Captures the synchronization context current in Start, which is what brings the rest
            // of the method back to the main thread.
            await Signal.Task.ConfigureAwait(true);
            ResumedThread = Environment.CurrentManagedThreadId;
            ResumedFrame = Time.frameCount;
            // True when LateUpdate has already run in the very frame of the resumption; comparing
            // frame numbers rules out a LateUpdate left over from an earlier frame.
            ResumedAfterLateUpdate = _lateUpdateRan && _lateUpdateFrame == Time.frameCount;
        }

        protected override void LateUpdate()
        {
            _lateUpdateRan = true;
            _lateUpdateFrame = Time.frameCount;
        }
    }

    [Fact]
    public void Three_frames_follow_the_host_order()
    {
        Recorder.Log.Clear();
        using var host = GameRig.Bare();
        var go = new GameObject("rec");
        go.AddComponent<Recorder>();
        Assert.Equal(new[] { "0:Awake", "0:OnEnable" }, Recorder.Log);

        host.Step();
        host.Step();
        EngineObject.Destroy(go);
        // Destroy merely marks the object: frame 3 still runs its updates, routine and tween, and
        // OnDisable and OnDestroy come last.
        Assert.False(go.IsDestroyed);
        host.Step();
        Assert.True(go.IsDestroyed);

        var expected = new[]
        {
            "0:Awake", "0:OnEnable",
            // A routine and a tween begun in Start wait for the next frame; the end of this frame comes at once.
            "1:Start", "1:Routine0", "1:Fixed", "1:Update", "1:LateUpdate", "1:Posted", "1:EndOfFrame",
            "2:Fixed", "2:Update", "2:Routine1", "2:Tween", "2:LateUpdate",
            "3:Fixed", "3:Update", "3:Routine2", "3:Tween", "3:LateUpdate", "3:OnDisable", "3:OnDestroy",
        };
        Assert.Equal(expected, Recorder.Log);
    }

    [Fact]
    public void At_time_scale_zero_physics_does_not_step_and_no_fixed_step_runs()
    {
        Recorder.Log.Clear();
        using var host = GameRig.Bare();
        new GameObject("rec").AddComponent<Recorder>();
        host.Step();
        Time.timeScale = 0;
        host.Step(2);
        Time.timeScale = 1;
        host.Step();
        // Frame 1 runs at normal scale, frames 2 and 3 at zero, and frame 4 at normal scale again,
        // so fixed steps appear in 1 and 4.
        Assert.Equal(new[] { "1:Fixed", "4:Fixed" }, Recorder.Log.Where(l => l.EndsWith(":Fixed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Async_work_resumes_on_the_main_thread_in_the_posted_step()
    {
        using var host = GameRig.Bare();
        int mainThread = Environment.CurrentManagedThreadId;
        var user = new GameObject("async").AddComponent<AsyncUser>();
        // Start must run and reach its await before the signal is set.
        host.Step(2);
        var other = new Thread(() => user.Signal.SetResult());
        other.Start();
        // After Join the result is certainly set, yet ResumedFrame is still -1: the continuation
        // waits in the queue until frame 3 drains it.
        other.Join();
        Assert.Equal(-1, user.ResumedFrame);
        host.Step();
        Assert.Equal(3, user.ResumedFrame);
        Assert.Equal(mainThread, user.ResumedThread);
        Assert.True(user.ResumedAfterLateUpdate);
    }
}
