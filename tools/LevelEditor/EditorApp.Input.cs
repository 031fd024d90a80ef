/*
 * Turns one InputFrame per frame into edits of Session, then draws the editing overlay and the
 * panels. HandleInput feeds the property row being typed, then the keys, then the pointer, where
 * Press creates a gesture, Drag updates it while the button is held and Release carries it out.
 * Gestures keep window pixels, which are converted through the current Layout when used, so
 * thresholds are in pixels and edits in world units. Outline walls span several clicks, so their
 * corners live in _outline instead of a gesture. Frame calls DrawOverlay and ShowPanels after
 * HandleInput, unless F5 has just started play and removed the scene.
 */
using System.Numerics;
using Velmora.LevelEditor.Editing;
using Velmora.LevelEditor.Input;
using Velmora.LevelEditor.View;

namespace Velmora.LevelEditor;

/// <summary>The editor's answer to the designer's hands: gestures of the pointer, keys, typing in the property list.</summary>
public sealed partial class EditorApp
{
    /// <summary>
    /// The tool outlasts a press, where a gesture ends with it; it decides what a press in the view
    /// begins.
    /// </summary>
    public enum Tool { Select, RectWall, OutlineWall }

    /// <summary>What a press started, until the button comes up.</summary>
    private abstract record Gesture(Vector2 From);
    private sealed record PlaceGesture(Vector2 From, string Part) : Gesture(From);
    /// <summary>
    /// Before is the state taken at the press, handed to EndGesture once the object has really
    /// moved. Starts and FirstBox are also from the press, so each Drag works from where things
    /// began. Added says this very press selected the object, so its release must not deselect it
    /// again.
    /// </summary>
    private sealed record MoveGesture(Vector2 From, EditHistory.State Before, List<Vector2> Starts, Box FirstBox, int Clicked, bool Added) : Gesture(From)
    {
        /// <summary>
        /// Once true it stays true, so dragging back to within 3 pixels of the press still moves
        /// the objects instead of turning into a click.
        /// </summary>
        public bool Moved { get; set; }
    }
    private sealed record ScaleGesture(Vector2 From, EditHistory.State Before, Vector2 Position, Vector2 Scale, Box Box, int Corner) : Gesture(From);
    private sealed record BoxGesture(Vector2 From) : Gesture(From);
    private sealed record WallGesture(Vector2 From) : Gesture(From);

    /// <summary>
    /// Null while no button is held, and also during a press that started nothing to drag, such as
    /// one on a property row or an outline corner.
    /// </summary>
    private Gesture? _gesture;
    private bool _wasDown;
    /// <summary>
    /// Corners in world units, in click order, already snapped unless Shift was held.
    /// </summary>
    private readonly List<Vector2> _outline = new();
    /// <summary>
    /// An index into Session.Properties(), or -1 for no row. That list is built anew and can
    /// shrink, so the index is checked against its count before use.
    /// </summary>
    private int _editingRow = -1;
    /// <summary>
    /// What is typed stays here, apart from the level, until Enter or Tab hands it to the row's
    /// Apply.
    /// </summary>
    private string _editText = "";

    public Tool CurrentTool { get; private set; }
    public int EditingRow => _editingRow;

    /// <summary>Pixels from a corner within which a press takes the scale handle.</summary>
    public const float HandleReach = 7;

    private Vector2 World(Vector2 px) => Layout.PixelToWorld(px);

    private void HandleInput(InputFrame input)
    {
        bool pressed = input.Down && !_wasDown, released = !input.Down && _wasDown;
        // Updated ahead of the early return below, so a frame that ends there cannot leave a stale
        // button state and a false press or release later.
        _wasDown = input.Down;
        if (_editingRow >= 0) Typing(input);
        foreach (var key in input.Keys) Key(key);
        // Asked again after the keys, because F5 among them may have started play and set Scene to
        // null.
        if (Play != null || Scene == null) return;
        if (pressed) Press(input);
        else if (input.Down && _gesture != null) Drag(input);
        if (released && _gesture != null) Release(input);
    }

    private void Press(InputFrame input)
    {
        var p = input.Pointer;
        var layout = Layout;
        // A press outside the row being typed closes it and drops the text without applying it.
        if (_editingRow >= 0 && !layout.Row(_editingRow).Contains(p)) _editingRow = -1;
        if (layout.Palette.Contains(p))
        {
            int cell = layout.CellAt(p);
            // Nothing is placed yet: Release places the part if the pointer is then over the view,
            // and otherwise the drag is dropped.
            if (cell >= 0) _gesture = new PlaceGesture(p, Parts.Parts[cell].Name);
            return;
        }
        if (layout.Properties.Contains(p))
        {
            var rows = Session.Properties();
            int row = layout.RowAt(p, rows.Count);
            if (row >= 0)
            {
                _editingRow = row;
                // A value shown in parentheses starts the edit empty; any other starts as its own
                // text, ready to be altered.
                _editText = rows[row].Value.StartsWith('(') ? "" : rows[row].Value;
                Session.Message = $"{rows[row].Label}: type a value and press Enter{(rows[row].Hint.Length > 0 ? $" ({rows[row].Hint})" : "")}; Escape leaves it.";
            }
            return;
        }
        if (!layout.View.Contains(p)) return;
        var world = World(p);
        switch (CurrentTool)
        {
            case Tool.RectWall:
                _gesture = new WallGesture(p);
                return;
            case Tool.OutlineWall:
                var corner = input.Shift ? world : Snapping.ToGrid(world);
                // Measured in pixels from the unsnapped pointer, so the target is 10.5 pixels (7 ×
                // 1.5) at every zoom. It comes before the Add, or the closing click would leave a
                // second corner on top of the first.
                if (_outline.Count >= 3 && Vector2.Distance(layout.WorldToPixel(_outline[0]), p) <= HandleReach * 1.5f) { FinishOutline(); return; }
                _outline.Add(corner);
                Session.Message = _outline.Count < 3 ? "Click the next corner." : "Click the next corner; Enter (or a click on the first corner) closes the wall.";
                return;
        }
        // Handles are tried before objects, since a corner's reach extends over the object itself
        // and over the empty space outside it.
        if (Session.Selection.Count == 1 && HandleAt(p) is { } handle)
        {
            int i = Session.Selection[0];
            var obj = Session.Objects[i];
            // The bounds cannot be null here, because HandleAt finds a corner only on an object
            // that has them.
            _gesture = new ScaleGesture(p, Session.BeginGesture("scale " + obj.Name), obj.Position, obj.Scale, Session.BoundsOf(i)!.Value, handle);
            return;
        }
        int hit = Session.ObjectAt(world);
        if (hit < 0)
        {
            _gesture = new BoxGesture(p);
            return;
        }
        bool added = false;
        if (!Session.Selection.Contains(hit))
        {
            Session.Click(world, input.Shift);
            added = true;
        }
        // The object pressed moves first, so it is the one that snaps.
        Session.Selection.Remove(hit);
        Session.Selection.Insert(0, hit);
        // Read after the reordering and before anything moves; Drag passes the same starts back
        // each frame.
        var starts = Session.Selected.Select(o => o.Position).ToList();
        _gesture = new MoveGesture(p, Session.BeginGesture("move " + Session.Describe()), starts, Session.BoundsOf(hit)!.Value, hit, added);
    }

    /// <summary>The corner of the selected object's box under the pointer (0 bottom left, counter-clockwise), or null.</summary>
    private int? HandleAt(Vector2 px)
    {
        if (Session.Selection.Count != 1 || Session.BoundsOf(Session.Selection[0]) is not { } box) return null;
        // On a box so small that the reaches overlap, the lowest corner number wins.
        for (int c = 0; c < 4; c++)
            if (Vector2.Distance(Layout.WorldToPixel(box.Corner(c)), px) <= HandleReach) return c;
        return null;
    }

    private void Drag(InputFrame input)
    {
        var p = input.Pointer;
        switch (_gesture)
        {
            case MoveGesture move:
                // A hand's tremor of 2 pixels is still a click; from 3 pixels on it is a move.
                if (!move.Moved && Vector2.Distance(p, move.From) < 3) return;
                move.Moved = true;
                // The whole offset since the press is passed, not the step since the last frame,
                // so small steps are not each rounded away by the grid.
                Session.MoveFrom(move.Starts, move.FirstBox, World(p) - World(move.From), input.Shift);
                break;
            case ScaleGesture scale:
                Session.ScaleFrom(scale.Position, scale.Scale, scale.Box, scale.Corner, World(p), input.Shift);
                break;
        }
    }

    private void Release(InputFrame input)
    {
        var p = input.Pointer;
        var gesture = _gesture;
        _gesture = null;
        switch (gesture)
        {
            case PlaceGesture place:
                if (Layout.View.Contains(p)) Session.Place(place.Part, World(p), input.Shift);
                break;
            case MoveGesture move:
                // Before is used up here alone; a mere click changes the selection and ends no
                // edit.
                if (move.Moved) Session.EndGesture(move.Before);
                // A click that did not move: on a selected object it picks that one alone, or with Shift lets it go.
                else if (!move.Added && !input.Shift) { Session.Selection.Clear(); Session.Selection.Add(move.Clicked); }
                else if (!move.Added) Session.Selection.Remove(move.Clicked);
                break;
            case ScaleGesture scale:
                Session.EndGesture(scale.Before);
                break;
            case BoxGesture box:
                // Under 3 pixels it counts as a click at the point of release, the same limit
                // below which DrawOverlay shows no box.
                if (Vector2.Distance(box.From, p) < 3) Session.Click(World(p), input.Shift);
                else Session.SelectBox(Box.Around(World(box.From), World(p)), input.Shift);
                break;
            case WallGesture wall:
                // When no wall came of it the tool stays on, so the designer can drag again at
                // once.
                if (Session.AddRectWall(World(wall.From), World(p), input.Shift) != null) CurrentTool = Tool.Select;
                break;
        }
    }

    private void Key(KeyPress key)
    {
        if (_editingRow >= 0 && key.Key is not (EditorKey.F5 or EditorKey.F7)) return; // typing takes the keys
        // With F5 earlier in the same frame's keys, the keys after it must not edit the level.
        if (Play != null) return;
        switch (key.Key)
        {
            // Must stand before plain Ctrl+Z, whose guard also holds with Shift down and would
            // undo instead.
            case EditorKey.Z when key.Ctrl && key.Shift: Session.Redo(); break;
            case EditorKey.Z when key.Ctrl: Session.Undo(); break;
            case EditorKey.Y when key.Ctrl: Session.Redo(); break;
            case EditorKey.D when key.Ctrl: Session.Duplicate(); break;
            case EditorKey.A when key.Ctrl: Session.SelectAll(); break;
            case EditorKey.S when key.Ctrl: Save(); break;
            case EditorKey.R when key.Ctrl: Record(); break;
            case EditorKey.F5: StartPlay(); break;
            case EditorKey.F7: RunCheck(); Session.Message = "Checking the level as it stands."; break;
            // The guard covers both keys. Each press takes back the last corner; with none left,
            // the keys fall through to Session.Delete.
            case EditorKey.Delete or EditorKey.Backspace when CurrentTool == Tool.OutlineWall && _outline.Count > 0:
                _outline.RemoveAt(_outline.Count - 1);
                break;
            case EditorKey.Delete or EditorKey.Backspace: Session.Delete(); break;
            case EditorKey.Left: Session.Nudge(-Vector2.UnitX, key.Shift); break;
            case EditorKey.Right: Session.Nudge(Vector2.UnitX, key.Shift); break;
            case EditorKey.Up: Session.Nudge(Vector2.UnitY, key.Shift); break;
            case EditorKey.Down: Session.Nudge(-Vector2.UnitY, key.Shift); break;
            case EditorKey.W when !key.Ctrl:
                // Comes before the tool is set, because CancelTool puts it back to Select; it also
                // drops corners of an unfinished outline.
                CancelTool();
                CurrentTool = Tool.RectWall;
                Session.Message = "Wall: drag from one corner to the other (Escape: no wall).";
                break;
            case EditorKey.O when !key.Ctrl:
                CancelTool();
                CurrentTool = Tool.OutlineWall;
                Session.Message = "Wall outline: click its corners in turn; Enter closes it (Escape: no wall).";
                break;
            case EditorKey.Enter when CurrentTool == Tool.OutlineWall: FinishOutline(); break;
            case EditorKey.Escape:
                // Escape works in two steps: the first leaves the wall tool and keeps the
                // selection, the next clears the selection.
                if (CurrentTool != Tool.Select) { CancelTool(); Session.Message = "No wall drawn."; }
                else { Session.Selection.Clear(); Session.Message = ""; }
                break;
        }
    }

    /// <summary>The clicked corners become a wall; each was snapped (or not, with Shift) as it was clicked.</summary>
    private void FinishOutline()
    {
        // Copied because _outline is cleared before the wall is made. Enter arrives here with any
        // number of corners, even none; the closing click asks for three first.
        var corners = _outline.ToList();
        _outline.Clear();
        CurrentTool = Tool.Select;
        Session.AddOutlineWall(corners, snapOff: true);
    }

    private void CancelTool()
    {
        CurrentTool = Tool.Select;
        _outline.Clear();
        _gesture = null;
        _editingRow = -1;
    }

    /// <summary>The property being typed: characters, Backspace, Enter applies, Tab applies and goes on, Escape leaves it.</summary>
    private void Typing(InputFrame input)
    {
        // Characters go in before the frame's keys, so "12" and Enter arriving together apply
        // "12".
        _editText += input.Typed;
        foreach (var key in input.Keys)
        {
            // Read anew for each key, since an Enter or Tab before it in the same frame may have
            // changed the rows or closed the edit.
            var rows = Session.Properties();
            if (_editingRow < 0 || _editingRow >= rows.Count) { _editingRow = -1; return; }
            switch (key.Key)
            {
                case EditorKey.Backspace when _editText.Length > 0: _editText = _editText[..^1]; break;
                case EditorKey.Escape: _editingRow = -1; Session.Message = "Left unchanged."; return;
                case EditorKey.Enter or EditorKey.Tab:
                    int row = _editingRow;
                    var refused = rows[row].Apply(_editText);
                    if (refused != null) return; // the message says why; the text stays to be mended
                    var now = Session.Properties();
                    // Counted on the rows as they are after applying: with three rows, Tab on row
                    // 1 opens row 2, and Tab on row 2 closes the edit.
                    _editingRow = key.Key == EditorKey.Tab && row + 1 < now.Count ? row + 1 : -1;
                    if (_editingRow >= 0) _editText = now[_editingRow].Value.StartsWith('(') ? "" : now[_editingRow].Value;
                    break;
            }
        }
    }

    // ---- what is drawn ----

    private void DrawOverlay(InputFrame input)
    {
        var scene = Scene!;
        scene.BeginOverlay();
        scene.ViewOutlines();
        // The Guide's solution, faint under everything else: what the proof will draw.
        foreach (var line in Session.Document.Solution()) scene.Line(line, EditorScene.Solution, 3);
        for (int k = 0; k < Session.Selection.Count; k++)
        {
            if (Session.BoundsOf(Session.Selection[k]) is not { } box) continue;
            scene.Rectangle(box, EditorScene.Accent, 2);
            if (Session.Selection.Count != 1) continue;
            // Half the handle's side in world units: dividing by Ppu keeps it at 4.9 pixels (7 ×
            // 0.7) on screen, inside the 7 that a press reaches.
            float h = HandleReach / Layout.Ppu * 0.7f;
            for (int c = 0; c < 4; c++)
            {
                var at = box.Corner(c);
                scene.Rectangle(new Box(at - new Vector2(h), at + new Vector2(h)), EditorScene.Accent, 3);
            }
        }
        var p = input.Pointer;
        switch (_gesture)
        {
            case BoxGesture box when Vector2.Distance(box.From, p) >= 3:
                scene.Rectangle(Box.Around(World(box.From), World(p)), EditorScene.Ink, 1);
                break;
            case WallGesture wall:
                // Snapped as the preview is drawn, with Shift read each frame, so pressing or
                // letting go of it shows at once.
                var a = input.Shift ? World(wall.From) : Snapping.ToGrid(World(wall.From));
                var b = input.Shift ? World(p) : Snapping.ToGrid(World(p));
                scene.Rectangle(Box.Around(a, b), EditorScene.Ink, 2);
                break;
            case PlaceGesture when Layout.View.Contains(p):
                var at = input.Shift ? World(p) : Snapping.ToGrid(World(p));
                scene.Rectangle(new Box(at - new Vector2(0.3f), at + new Vector2(0.3f)), EditorScene.Accent, 2);
                break;
        }
        if (_outline.Count > 0)
        {
            // A copy, so the pointer's position can end the line without becoming a corner.
            var pts = _outline.ToList();
            if (Layout.View.Contains(p)) pts.Add(input.Shift ? World(p) : Snapping.ToGrid(World(p)));
            scene.Line(pts, EditorScene.Ink, 2);
        }
        scene.EndOverlay();
    }

    /// <summary>
    /// The status bar's verdicts: the Guide proof, the tier, the 9:21 view and the framing always;
    /// the others when they fail ("Guide proof ✓ · tier c ✓ · aspect ✓ · framing ×").
    /// </summary>
    public static string CheckLine(IReadOnlyList<Check.Verdict> verdicts) => string.Join(" · ", verdicts
        .Where(v => !v.Pass || v.Name is "Guide proof" or "tier" or "aspect" or "framing")
        .Select(v => (v.Name == "tier" ? v.Text.Split(':', '(')[0].Trim() : v.Name) + (v.Pass ? " ✓" : " ×")));

    private void ShowPanels()
    {
        var rows = Session.Properties();
        // The selection may have changed since the row was opened, leaving its index past the end.
        if (_editingRow >= rows.Count) _editingRow = -1;
        string file = Session.FilePath != null ? Relative(Session.FilePath) : "";
        string level = _levelNumber is { } n ? $"level {n}" : "not in the table yet";
        string selection = Session.Selection.Count switch
        {
            0 => "Nothing selected",
            1 => Session.Selected.First().Name + (Session.Selected.First().Part is { } part ? $" ({part})" : ""),
            _ => $"{Session.Selection.Count} objects selected",
        };
        var title = $"{TemplateName} ({level}){(Session.Dirty ? " — unsaved" : "")}\n{file}\n{selection}";
        string tool = CurrentTool switch { Tool.RectWall => "[wall] ", Tool.OutlineWall => "[outline] ", _ => "" };
        // While a check runs, the verdicts of the one before are held back, as they may no longer
        // fit the level.
        string checks = Checking ? "checking the level" : CheckLine(Verdicts);
        Scene!.ShowPanels(title, rows, _editingRow, _editText, tool + Session.Message, checks);
    }
}
