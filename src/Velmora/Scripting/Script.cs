using System.Numerics;
using Velmora.Game.Gameplay;

namespace Velmora.Scripting;

/// <summary>A scripted run: steps played in order from the first frame of the booted game.</summary>
internal sealed record Script(string File, IReadOnlyList<ScriptStep> Steps);

/// <summary>A point the player aims at: pixels of the game view (origin bottom-left) or a world position of the level.</summary>
internal readonly record struct ScriptPoint(Vector2 Value, bool World)
{
    public override string ToString() => $"{(World ? "world" : "screen")} [{Value.X}, {Value.Y}]";
}

/// <summary>One step of a script; <see cref="Number"/> counts from 1, <see cref="Line"/> is where it starts in the file.</summary>
internal abstract record ScriptStep(int Number, int Line)
{
    public abstract string Kind { get; }
}

internal sealed record PressStep(int Number, int Line, ScriptPoint At) : ScriptStep(Number, Line)
{
    public override string Kind => "press";
}

/// <summary>Moves the pointer (held or not) through the points at an even speed, over the seconds given or one frame a point.</summary>
internal sealed record MoveStep(int Number, int Line, IReadOnlyList<ScriptPoint> Points, double? Seconds) : ScriptStep(Number, Line)
{
    public override string Kind => "move";
}

internal sealed record ReleaseStep(int Number, int Line, ScriptPoint? At) : ScriptStep(Number, Line)
{
    public override string Kind => "release";
}

/// <summary>A click on a widget by object path, on the button of an open panel bound to a handler, or at a point.</summary>
internal sealed record ClickStep(int Number, int Line, string? Path, string? Panel, string? Handler, ScriptPoint? At) : ScriptStep(Number, Line)
{
    public override string Kind => "click";

    public string Target => Path ?? (Panel != null ? $"{Panel}.{Handler}" : At.ToString()!);
}

internal sealed record KeyStep(int Number, int Line, Engine.Core.KeyCode Key) : ScriptStep(Number, Line)
{
    public override string Kind => "key";
}

/// <summary>Waits frames or seconds; with a condition, until it holds (at most the seconds given) — a wait that runs out fails like an assertion.</summary>
internal sealed record WaitStep(int Number, int Line, int? Frames, double? Seconds, ScriptCondition? Until) : ScriptStep(Number, Line)
{
    public override string Kind => "wait";
}

internal sealed record LevelStep(int Number, int Line, int Level) : ScriptStep(Number, Line)
{
    public override string Kind => "level";
}

internal sealed record AssertStep(int Number, int Line, ScriptCondition Condition) : ScriptStep(Number, Line)
{
    public override string Kind => "assert";
}

/// <summary>Something a script checks: the play state, a panel open or closed, a stored value, a logged line.</summary>
internal abstract record ScriptCondition
{
    /// <summary>What is asserted, in words ("state is GameWin").</summary>
    public abstract string Describe();
}

internal sealed record StateCondition(GameState State) : ScriptCondition
{
    public override string Describe() => $"state is {State}";
}

internal sealed record PanelCondition(string Panel, bool Open) : ScriptCondition
{
    public override string Describe() => $"panel {Panel} is {(Open ? "open" : "closed")}";
}

/// <summary>A stored preference: a whole number or a text (the kind of the expected value picks which).</summary>
internal sealed record StoredCondition(string Key, int? Number, string? Text) : ScriptCondition
{
    public override string Describe() => $"stored {Key} is {(Number is { } n ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : "\"" + Text + "\"")}";
}

internal sealed record LogCondition(string Fragment) : ScriptCondition
{
    public override string Describe() => $"a line holding \"{Fragment}\" was logged";
}
