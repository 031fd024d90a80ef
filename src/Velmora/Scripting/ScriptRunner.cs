/*
 * Plays a parsed script step by step against the running game and keeps the tally of what held and
 * what failed. Run hands each step to Play, which resolves its target, writes the step to the
 * trace and then acts through PlayerHands or by running frames. The frames this class runs go
 * through Frame, which PlayerHands also receives as a callback, so a closed window raises RunEnded
 * from there and unwinds to Run. Failures take two routes: Record notes a condition that did not
 * hold and lets the script go on, while Cannot notes a step that could not be done and returns
 * false, which stops it.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.InputSources;
using Velmora.Engine.Storage;
using Velmora.Engine.UI;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;

namespace Velmora.Scripting;

/// <summary>
/// Plays a script in the booted game through a scripted pointer, one frame per host step. An assertion
/// that does not hold is written down and the script goes on; a step that cannot be carried out (no
/// widget at the path, a level outside the table) or the window closing ends the script there.
/// </summary>
internal sealed class ScriptRunner
{
    private readonly GameHost _host;
    private readonly PlayerHands _hands;
    private readonly RunTrace _trace;
    /// <summary>
    /// Log fragments from conditions that held; UndeclaredErrors uses them to excuse error lines.
    /// </summary>
    private readonly List<string> _heldFragments = new();

    public ScriptRunner(GameHost host, ScriptedPointer pointer, RunTrace trace)
    {
        _host = host;
        _trace = trace;
        // Frame is passed as a callback so that frames run by a gesture are traced and can end the
        // script just as those of a wait do.
        _hands = new PlayerHands(pointer, Frame);
    }

    public int Assertions { get; private set; }
    public int Failed { get; private set; }

    /// <summary>Error lines logged in the run that no passed "log" assertion named.</summary>
    public int UndeclaredErrors => _trace.Log.Count(e => e.Level >= LogLevel.Error && !_heldFragments.Exists(f => e.Message.Contains(f, StringComparison.Ordinal)));

    public void Run(Script script)
    {
        _trace.Start(script.File, script.Steps.Count);
        // Called once before the first step, so the trace also covers the state the script starts
        // from.
        _trace.AfterFrame();
        ScriptStep? current = null;
        try
        {
            foreach (var step in script.Steps)
            {
                current = step;
                // No message is needed here: a false from Play has already been counted and
                // reported by Cannot.
                if (!Play(step)) break;
            }
        }
        catch (RunEnded)
        {
            // The tester closed the window: the steps left were not played, so the script did not pass.
            Assertions++;
            // Counting the closed window as a failed assertion keeps Failed above zero even when
            // the assertions played so far all held. The current step is set by now, because
            // frames run only inside Play.
            Failed++;
            _trace.Assertion(current!, "the script plays to its end", false, "the window was closed");
            Console.Error.WriteLine($"line {current!.Line}: step {current.Number} ({current.Kind}): the window was closed before the script ended.");
        }
    }

    /// <summary>False when the step could not be carried out and the script stops.</summary>
    private bool Play(ScriptStep step)
    {
        switch (step)
        {
            case PressStep p:
                // Aiming comes before the trace entry, so a press that has no screen point appears
                // only as the failed assertion written by Cannot.
                if (!Aim(step, p.At, out var at)) return false;
                _trace.Step(step, p.At.ToString());
                _hands.Press(at);
                return true;
            case MoveStep m:
            {
                var points = new List<Vector2>(m.Points.Count);
                foreach (var point in m.Points)
                {
                    if (!Aim(step, point, out var s)) return false;
                    points.Add(s);
                }
                // Without a duration the move takes one frame per point, so 4 points last 4
                // frames.
                int frames = m.Seconds is { } seconds ? FramesOf(seconds) : points.Count;
                _trace.Step(step, $"{m.Points.Count} points over {frames} frames");
                _hands.MoveAlong(points, frames);
                return true;
            }
            case ReleaseStep r:
            {
                // Stays at default only when the step has no point, and then the move below is
                // skipped and the pointer is released where it is.
                Vector2 where = default;
                if (r.At is { } point && !Aim(step, point, out where)) return false;
                _trace.Step(step, r.At?.ToString() ?? "where the pointer is");
                if (r.At != null) _hands.Move(where);
                _hands.Release();
                return true;
            }
            case ClickStep c:
                return Click(c);
            case KeyStep k:
                _trace.Step(step, k.Key.ToString());
                _hands.PressKey(k.Key);
                return true;
            case WaitStep w:
                return Wait(w);
            case LevelStep l:
                _trace.Step(step, "level " + l.Level.ToString(CultureInfo.InvariantCulture));
                if (!LevelShortcut.Open(l.Level)) return Cannot(step, $"open level {l.Level}", "the level table has no such level");
                // Runs one frame after opening the level, before the next step is played.
                Frame();
                return true;
            case AssertStep a:
            {
                // Returns true whether or not the condition held, so a failed assertion does not
                // stop the script.
                bool held = Holds(a.Condition, out var actual);
                Record(step, a.Condition, held, actual);
                return true;
            }
            default:
                return Cannot(step, step.Kind, "unknown step");
        }
    }

    /// <summary>
    /// The target is a point, else an object path, else a panel and handler pair, in that order.
    /// The last branch relies on Panel and Handler both being set when the other two are absent.
    /// </summary>
    private bool Click(ClickStep c)
    {
        Vector2 at;
        if (c.At is { } point)
        {
            if (!Aim(c, point, out at)) return false;
        }
        else if (c.Path != null)
        {
            var target = PlayerHands.Find(c.Path);
            if (target == null) return Cannot(c, "click " + c.Path, "no active object at that path");
            if (PlayerHands.ScreenPointOf(target) is not { } seen) return Cannot(c, "click " + c.Path, "there is no main camera to aim at it");
            at = seen;
        }
        else
        {
            var button = BoundButton(c.Panel!, c.Handler!, out var why);
            if (button == null) return Cannot(c, $"click {c.Panel}.{c.Handler}", why);
            at = PlayerHands.ScreenPointOf(button.gameObject)!.Value;
        }
        _trace.Step(c, $"{c.Target} at [{at.X:0.#}, {at.Y:0.#}]");
        _hands.Click(at);
        return true;
    }

    /// <summary>The active button of the open panel whose click runs the handler of that name.</summary>
    private static Button? BoundButton(string panel, string handler, out string why)
    {
        // A destroyed manager or panel counts as not open, even if the dictionary still has an
        // entry for it.
        if (UIManager.Instance is not { IsDestroyed: false } ui || !ui.panels.TryGetValue(panel, out var open) || open.IsDestroyed)
        {
            why = $"panel {panel} is not open";
            return null;
        }
        // The first match in search order wins when several active buttons run the same handler.
        foreach (var button in open.GetComponentsInChildren<Button>())
            if (button.onClick.Calls(handler) && button.gameObject.activeInHierarchy)
            {
                why = "";
                return button;
            }
        why = $"no active button of {panel} runs {handler}";
        return null;
    }

    private bool Wait(WaitStep w)
    {
        // An explicit frame count wins over seconds; a step with neither would throw here.
        int frames = w.Frames ?? FramesOf(w.Seconds!.Value);
        if (w.Until is not { } condition)
        {
            _trace.Step(w, $"{frames} frames");
            for (int i = 0; i < frames; i++) Frame();
            return true;
        }
        _trace.Step(w, $"until {condition.Describe()}, at most {frames} frames");
        string actual = "";
        // The condition is tested before each frame and once more after the last. With a limit of
        // 3 frames that makes up to 4 tests and 3 frames, and a condition that already holds costs
        // no frame.
        for (int i = 0; ; i++)
        {
            if (Holds(condition, out actual))
            {
                Record(w, condition, true, actual);
                return true;
            }
            if (i >= frames) break;
            Frame();
        }
        // A wait that times out is a failed assertion, not a stop: it reports the value seen by
        // the last test and the script continues.
        Record(w, condition, false, actual + (w.Seconds is { } limit ? $" after {limit.ToString(CultureInfo.InvariantCulture)} s" : $" after {frames} frames"));
        return true;
    }

    /// <summary>
    /// Rounds to the nearest whole frame, so a duration below half a frame step gives 0 frames.
    /// </summary>
    private static int FramesOf(double seconds) => (int)Math.Round(seconds / HeadlessHost.FrameStep);

    private bool Holds(ScriptCondition condition, out string actual)
    {
        switch (condition)
        {
            case StateCondition s:
            {
                var state = GameManager.Instance is { IsDestroyed: false } game ? game.CurGameState : (GameState?)null;
                actual = state?.ToString() ?? "no game";
                return state == s.State;
            }
            case PanelCondition p:
            {
                bool open = UIManager.Instance is { IsDestroyed: false } ui && ui.panels.TryGetValue(p.Panel, out var panel) && !panel.IsDestroyed;
                actual = open ? "open" : "closed";
                // Compares with the wanted state, so a condition asking for a closed panel also
                // holds when that panel was never opened.
                return open == p.Open;
            }
            case StoredCondition st:
            {
                if (!PlayerPrefs.HasKey(st.Key))
                {
                    actual = "not stored";
                    return false;
                }
                // The "\0" default is a marker: getting it back is taken to mean that the key
                // holds no text. A stored number 5 then meets a number condition of 5, while a
                // stored text "5" does not.
                var text = PlayerPrefs.GetString(st.Key, "\0");
                bool isText = text != "\0";
                int number = PlayerPrefs.GetInt(st.Key);
                actual = isText ? "\"" + text + "\"" : number.ToString(CultureInfo.InvariantCulture);
                return st.Number is { } n ? !isText && number == n : isText && text == st.Text;
            }
            case LogCondition l:
            {
                // Lines of every level count, not just errors, and the match is case-sensitive.
                int count = _trace.Log.Count(e => e.Message.Contains(l.Fragment, StringComparison.Ordinal));
                actual = count == 1 ? "1 line" : count.ToString(CultureInfo.InvariantCulture) + " lines";
                return count > 0;
            }
            default:
                actual = "";
                return false;
        }
    }

    private void Record(ScriptStep step, ScriptCondition condition, bool held, string actual)
    {
        Assertions++;
        // Waits come through here as well, so a log fragment that a wait found also excuses
        // matching errors.
        if (held && condition is LogCondition log) _heldFragments.Add(log.Fragment);
        _trace.Assertion(step, condition.Describe(), held, actual);
        if (held) return;
        Failed++;
        Console.Error.WriteLine($"line {step.Line}: step {step.Number} ({step.Kind}): expected {condition.Describe()}, but it is {actual}.");
    }

    /// <summary>A step that cannot be carried out: a failed assertion, and the script stops.</summary>
    private bool Cannot(ScriptStep step, string what, string why)
    {
        Assertions++;
        Failed++;
        _trace.Assertion(step, what, false, why);
        Console.Error.WriteLine($"line {step.Line}: step {step.Number} ({step.Kind}): cannot {what}: {why}; the script stops here.");
        return false;
    }

    /// <summary>
    /// Screen points pass through unchanged; world points are projected from the z = 0 plane. On
    /// false the failure has already been recorded through Cannot, so callers only return false and
    /// must not record it again.
    /// </summary>
    private bool Aim(ScriptStep step, ScriptPoint point, out Vector2 screen)
    {
        if (!point.World)
        {
            screen = point.Value;
            return true;
        }
        if (PlayerHands.ToScreen(new Vector3(point.Value, 0)) is { } s)
        {
            screen = s;
            return true;
        }
        screen = default;
        return Cannot(step, "aim at " + point, "there is no main camera");
    }

    private void Frame()
    {
        // Throws before AfterFrame, so a step the host refused is not traced as a frame.
        if (!_host.Step()) throw new RunEnded();
        _trace.AfterFrame();
    }

    /// <summary>
    /// Carries the end of the run out of nested waits and gestures to the catch in Run.
    /// </summary>
    private sealed class RunEnded : Exception;
}
