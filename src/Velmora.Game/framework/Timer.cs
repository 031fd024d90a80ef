using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Framework;

/// <summary>
/// Timers by integer tag, run once per frame on real (unscaled) time by the hidden driver object
/// "TimerNode", so a paused or slowed game clock does not hold them back. They stop while the app
/// is in the background. Task records are pooled.
/// </summary>
public sealed partial class Timer : Behaviour
{
    public const string DriverName = "TimerNode";
    private const int FirstTagBase = 1000;

    private sealed class State
    {
        public readonly List<TimerTask> m_activeTaskCls = new();
        public readonly Queue<TimerTask> m_freeTaskCls = new();
        public readonly HashSet<Action> lateChannel = new();
        public int m_tagCount = FirstTagBase;
        public bool m_inited;
        public Timer? _driver;
        public readonly List<TimerTask> PassTasks = new();
    }

    private static State S => HostState.Current.Get<State>();

    private static List<TimerTask> m_activeTaskCls => S.m_activeTaskCls;
    private static Queue<TimerTask> m_freeTaskCls => S.m_freeTaskCls;
    private static HashSet<Action> lateChannel => S.lateChannel;
    private static int m_tagCount { get => S.m_tagCount; set => S.m_tagCount = value; }
    private static bool m_inited { get => S.m_inited; set => S.m_inited = value; }
    private static Timer? _driver { get => S._driver; set => S._driver = value; }
    /// <summary>The tasks of the pass under way (kept to allocate nothing per frame).</summary>
    private static List<TimerTask> PassTasks => S.PassTasks;

    private bool _looping;

    /// <summary>Tasks waiting to fire, for diagnostics.</summary>
    public static int ActiveCount => m_activeTaskCls.Count;

    /// <summary>Calls <paramref name="func"/> every <paramref name="interval"/> seconds,
    /// <paramref name="times"/> times (0 or less: for ever); when <paramref name="immediate"/>, the
    /// first call is made now.</summary>
    public static int SetInterval(float interval, Action? func, bool immediate, int times)
    {
        var task = m_freeTaskCls.Count > 0 ? m_freeTaskCls.Dequeue() : new TimerTask();
        task.tm = 0;
        task.life = interval;
        task.count = times;
        task.func = func;
        task.tag = ++m_tagCount;
        task.madeInFrame = Time.frameCount;
        EnsureDriver();

        if (immediate)
        {
            task.count--;
            Invoke(func);
            if (task.count == 0)
            {
                m_freeTaskCls.Enqueue(task);
                return task.tag;
            }
        }
        task.scheduled = true;
        m_activeTaskCls.Add(task);
        return task.tag;
    }

    /// <summary>Calls <paramref name="func"/> once, <paramref name="delay"/> seconds from now (0: on the next pass).</summary>
    public static int SetTimeout(float delay, Action? func) => SetInterval(delay, func, false, 1);

    /// <summary>Runs <paramref name="func"/> on the next pass, once however often it is asked for before then.</summary>
    public static void CallerLate(Action func)
    {
        if (func is null || !lateChannel.Add(func)) return;
        SetTimeout(0, func);
    }

    /// <summary>A copy of the first task with the tag, or none.</summary>
    public static TimerTask? GetTimer(int tag)
    {
        int i = IndexOf(tag);
        return i < 0 ? null : m_activeTaskCls[i].Copy();
    }

    /// <summary>A copy of the first task whose callback equals <paramref name="func"/>, or none.</summary>
    public static TimerTask? GetTimer(Action func)
    {
        int i = IndexOf(func);
        return i < 0 ? null : m_activeTaskCls[i].Copy();
    }

    public static void ClearTimer(int tag) => RemoveAt(IndexOf(tag));

    public static void ClearTimer(Action func) => RemoveAt(IndexOf(func));

    public static void ClearTimers()
    {
        lateChannel.Clear();
        for (int i = 0; i < m_activeTaskCls.Count; i++)
        {
            m_activeTaskCls[i].scheduled = false;
            m_freeTaskCls.Enqueue(m_activeTaskCls[i]);
        }
        m_activeTaskCls.Clear();
    }

    private static int IndexOf(int tag)
    {
        for (int i = 0; i < m_activeTaskCls.Count; i++)
            if (m_activeTaskCls[i].tag == tag) return i;
        return -1;
    }

    private static int IndexOf(Action? func)
    {
        if (func is null) return -1;
        for (int i = 0; i < m_activeTaskCls.Count; i++)
            if (func.Equals(m_activeTaskCls[i].func)) return i;
        return -1;
    }

    private static void RemoveAt(int index)
    {
        if (index >= 0) Unschedule(m_activeTaskCls[index], index);
    }

    private static void Unschedule(TimerTask task, int index)
    {
        if (task.func != null) lateChannel.Remove(task.func);
        m_activeTaskCls.RemoveAt(index);
        task.scheduled = false;
        m_freeTaskCls.Enqueue(task);
    }

    private static void EnsureDriver()
    {
        if (m_inited && !EngineObject.IsNullOrDestroyed(_driver)) return;
        _driver = new GameObject(DriverName).AddComponent<Timer>();
        m_inited = true;
    }

    /// <summary>
    /// One pass: every task scheduled before this frame gains this frame's real time and fires at most
    /// once, in scheduling order. The pass walks the tasks as they stood when it began: a task scheduled
    /// now (by a callback, or by a behaviour earlier in this frame) first counts in the next pass, and a
    /// task cleared now is passed over without shifting the others.
    /// </summary>
    private static void RunPass(double delta)
    {
        int frame = Time.frameCount;
        var pass = PassTasks;
        pass.AddRange(m_activeTaskCls);
        try
        {
            for (int i = 0; i < pass.Count; i++)
            {
                var task = pass[i];
                if (!task.scheduled || task.madeInFrame >= frame) continue;
                task.tm += delta;
                if (!Time.Reached(task.tm, task.life)) continue;
                task.tm -= task.life;
                if (task.count == 1) Unschedule(task, m_activeTaskCls.IndexOf(task));
                task.count--;
                Invoke(task.func);
            }
        }
        finally { pass.Clear(); }
    }

    // A faulty callback is logged and the other timers still run.
    private static void Invoke(Action? func)
    {
        if (func is null) return;
        try { func(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    protected override void Start()
    {
        EngineObject.DontDestroyOnLoad(gameObject);
        _looping = !Application.isPaused;
    }

    protected override void Update()
    {
        if (_looping) RunPass(Time.unscaledDeltaTimeAsDouble);
    }

    protected override void OnApplicationPause(bool paused) => _looping = !paused;

}
