namespace Velmora.LevelEditor.Editing;

/// <summary>
/// Undo and redo over whole states of the level: each edit keeps the template's text and the
/// selection from before it, so every edit, of any kind, undoes exactly.
/// </summary>
public sealed class EditHistory
{
    public readonly record struct State(string Text, IReadOnlyList<int> Selection, string What);

    private readonly List<State> _undo = new(), _redo = new();

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>What the next undo takes back ("move Man"), or null.</summary>
    public string? NextUndo => _undo.Count > 0 ? _undo[^1].What : null;
    public string? NextRedo => _redo.Count > 0 ? _redo[^1].What : null;

    /// <summary>Notes the state before an edit; a new edit drops what could be redone.</summary>
    public void Push(State before)
    {
        _undo.Add(before);
        _redo.Clear();
    }

    /// <summary>The state to go back to, given the current one (which redo will bring back).</summary>
    public State? Undo(State current) => Step(_undo, _redo, current);

    /// <summary>The state to go forward to, given the current one (which undo will bring back).</summary>
    public State? Redo(State current) => Step(_redo, _undo, current);

    private static State? Step(List<State> from, List<State> to, State current)
    {
        if (from.Count == 0) return null;
        var next = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(current with { What = next.What });
        return next;
    }
}
