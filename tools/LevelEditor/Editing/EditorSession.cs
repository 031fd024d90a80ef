using System.Globalization;
using System.Numerics;
using Velmora.LevelEditor.Format;
using Velmora.LevelEditor.Model;

namespace Velmora.LevelEditor.Editing;

/// <summary>
/// The level being edited and everything a designer does to it: place, select, move, scale,
/// delete, duplicate, walls, properties, the recorded solution; each edit one step of
/// <see cref="History"/>. Where things stand in the world comes from <see cref="BoundsOf"/> (the
/// scene's colliders), and whether the game would take a template from <see cref="Refusal"/>.
/// </summary>
public sealed partial class EditorSession
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;
    private string _savedText;

    public EditorSession(LevelDocument document, PartCatalog parts, string? filePath)
    {
        Document = document;
        Parts = parts;
        FilePath = filePath;
        _savedText = document.Text;
    }

    public LevelDocument Document { get; private set; }
    public PartCatalog Parts { get; }
    public string? FilePath { get; set; }
    public EditHistory History { get; } = new();

    /// <summary>Indices into <see cref="LevelDocument.Objects"/>, in the order they were picked.</summary>
    public List<int> Selection { get; private set; } = new();

    /// <summary>The last thing said to the designer (what was done, or why not).</summary>
    public string Message { get; set; } = "";

    /// <summary>Raised after every change of the document (an edit, an undo, a redo, a record).</summary>
    public event Action? Changed;

    /// <summary>The world box of an object of the level; supplied by the scene.</summary>
    public Func<int, Box?> BoundsOf { get; set; } = _ => null;

    /// <summary>Whether a world point is on an object (its shape, for a wall outline); its box unless the scene says more.</summary>
    public Func<int, Vector2, bool> Hits { get; set; } = (_, _) => true;

    /// <summary>Why the game would refuse this template text, or null when it would take it.</summary>
    public Func<string, string?> Refusal { get; set; } = _ => null;

    public bool Dirty => Document.Text != _savedText;

    public IReadOnlyList<LevelObject> Objects => Document.Objects;
    public IEnumerable<LevelObject> Selected => Selection.Where(i => i < Objects.Count).Select(i => Objects[i]);

    public void MarkSaved() => _savedText = Document.Text;

    private EditHistory.State Snapshot(string what) => new(Document.Text, Selection.ToList(), what);

    private void Restore(EditHistory.State state)
    {
        Document = LevelDocument.Parse(state.Text);
        Selection = state.Selection.ToList();
        Changed?.Invoke();
    }

    /// <summary>Runs one edit; it becomes one undo step when it changed the template (or the selection with it).</summary>
    public bool Edit(string what, Action change)
    {
        var before = Snapshot(what);
        change();
        if (Document.Text == before.Text) { Changed?.Invoke(); return false; }
        History.Push(before);
        Message = Capitalise(what) + ".";
        Changed?.Invoke();
        return true;
    }

    /// <summary>Begins a drag: the state before it, to be closed by <see cref="EndGesture"/> as one undo step.</summary>
    public EditHistory.State BeginGesture(string what) => Snapshot(what);

    public void EndGesture(EditHistory.State before)
    {
        if (Document.Text == before.Text) return;
        History.Push(before);
        Message = Capitalise(before.What) + ".";
        Changed?.Invoke();
    }

    public void Undo()
    {
        var current = Snapshot("");
        if (History.Undo(current) is not { } back) { Message = "Nothing to undo."; return; }
        Message = "Undid " + back.What + ".";
        Restore(back);
    }

    public void Redo()
    {
        var current = Snapshot("");
        if (History.Redo(current) is not { } forward) { Message = "Nothing to redo."; return; }
        Message = "Redid " + forward.What + ".";
        Restore(forward);
    }

    // ---- placing, selecting, moving ----

    /// <summary>Adds a part with its position on the grid (or where it was dropped, with Shift); selects it.</summary>
    public LevelObject Place(string part, Vector2 at, bool snapOff = false)
    {
        LevelObject? made = null;
        if (Parts.Find(part) == null) throw new ArgumentException($"No part {part}.", nameof(part));
        Edit("place " + part, () =>
        {
            var json = JsonContainer.NewObject();
            json.Set("name", JsonLeaf.Of(Document.FreeName(part)));
            json.Set("template", JsonLeaf.Of(LevelObject.PartsFolder + part));
            var obj = new LevelObject(json) { Position = snapOff ? at : Snapping.ToGrid(at) };
            made = Document.Add(json);
            if (part == "Wall") WallComponent(made);
            Selection = new List<int> { Document.IndexOf(made) };
        });
        return made!;
    }

    /// <summary>A wall carries the obstacle behaviour beside its collider, as the shipped walls do.</summary>
    private static void WallComponent(LevelObject wall)
    {
        var list = JsonContainer.NewArray(new JsonValue[] { JsonContainer.NewObject() });
        ((JsonContainer)list[0]).Set("type", JsonLeaf.Of("ObsWall"));
        wall.Json.Set("components", list, "children");
    }

    /// <summary>The topmost object under a world point (the last in the file is drawn last), or -1.</summary>
    public int ObjectAt(Vector2 world)
    {
        int best = -1;
        float bestArea = float.MaxValue;
        for (int i = 0; i < Objects.Count; i++)
        {
            if (BoundsOf(i) is not { } b || !b.Contains(world) || !Hits(i, world)) continue;
            // Of overlapping objects the smaller wins, so a character in front of a wall can be picked.
            float area = b.Size.X * b.Size.Y;
            if (area <= bestArea) { best = i; bestArea = area; }
        }
        return best;
    }

    public void Click(Vector2 world, bool add)
    {
        int i = ObjectAt(world);
        if (!add) Selection = i >= 0 ? new List<int> { i } : new List<int>();
        else if (i >= 0)
        {
            if (!Selection.Remove(i)) Selection.Add(i);
        }
        Changed?.Invoke();
    }

    public void SelectBox(Box box, bool add)
    {
        if (!add) Selection.Clear();
        for (int i = 0; i < Objects.Count; i++)
            if (BoundsOf(i) is { } b && box.Overlaps(b) && !Selection.Contains(i)) Selection.Add(i);
        Changed?.Invoke();
    }

    public void SelectAll()
    {
        Selection = Enumerable.Range(0, Objects.Count).ToList();
        Changed?.Invoke();
    }

    /// <summary>Boxes of every object not selected, for edge snapping.</summary>
    public IEnumerable<Box> OtherBoxes() => Enumerable.Range(0, Objects.Count).Where(i => !Selection.Contains(i))
        .Select(BoundsOf).OfType<Box>();

    /// <summary>
    /// Moves the selection from where it stood at <paramref name="start"/> (each object's position
    /// then) by a raw world offset, snapped by the first selected object's box unless <paramref name="snapOff"/>.
    /// </summary>
    public void MoveFrom(IReadOnlyList<Vector2> start, Box firstBox, Vector2 raw, bool snapOff)
    {
        var sel = Selected.ToList();
        if (sel.Count == 0) return;
        var offset = snapOff ? raw : Snapping.Offset(start[0], raw, firstBox.Offset(raw), OtherBoxes());
        for (int k = 0; k < sel.Count && k < start.Count; k++) sel[k].Position = Round(start[k] + offset);
        Changed?.Invoke();
    }

    /// <summary>Arrow keys: one grid step (a hundredth with Shift) for each selected object.</summary>
    public void Nudge(Vector2 direction, bool fine)
    {
        if (Selection.Count == 0) { Message = "Select something to move it."; return; }
        var step = direction * (fine ? 0.01f : Snapping.Grid);
        Edit("move " + Describe(), () =>
        {
            foreach (var o in Selected) o.Position = Round(o.Position + step);
        });
    }

    public void Delete()
    {
        if (Selection.Count == 0) { Message = "Nothing is selected."; return; }
        var doomed = Selected.ToList();
        Edit("delete " + Describe(), () =>
        {
            foreach (var o in doomed) Document.Remove(o);
            Selection.Clear();
        });
    }

    /// <summary>Copies of the selection half a unit right and down, with names of their own; the copies are selected.</summary>
    public void Duplicate()
    {
        if (Selection.Count == 0) { Message = "Nothing is selected."; return; }
        var originals = Selected.ToList();
        Edit("duplicate " + Describe(), () =>
        {
            var made = new List<LevelObject>();
            foreach (var o in originals)
            {
                var copy = new LevelObject((JsonContainer)o.Json.Copy());
                copy.Name = Document.FreeName(o.Name);
                copy.Position = Round(o.Position + new Vector2(0.5f, -0.5f));
                made.Add(Document.Add(copy.Json));
            }
            Selection = made.Select(Document.IndexOf).ToList();
        });
    }

    /// <summary>
    /// Scales the one selected object so that its box's corner <paramref name="corner"/> goes to
    /// <paramref name="to"/> while the opposite corner stays; the corner snaps to the grid unless <paramref name="snapOff"/>.
    /// </summary>
    public void ScaleFrom(Vector2 startPosition, Vector2 startScale, Box startBox, int corner, Vector2 to, bool snapOff)
    {
        if (Selected.FirstOrDefault() is not { } obj) return;
        if (!snapOff) to = Snapping.ToGrid(to);
        var fixedCorner = startBox.Corner((corner + 2) % 4);
        var moved = startBox.Corner(corner);
        var old = moved - fixedCorner;
        var now = to - fixedCorner;
        const float least = 0.05f;
        float fx = MathF.Abs(old.X) < 1e-4f ? 1 : now.X / old.X, fy = MathF.Abs(old.Y) < 1e-4f ? 1 : now.Y / old.Y;
        // The corner may not cross over: the box keeps a twentieth of a unit.
        fx = MathF.Max(fx, least / MathF.Max(MathF.Abs(old.X), 1e-4f));
        fy = MathF.Max(fy, least / MathF.Max(MathF.Abs(old.Y), 1e-4f));
        obj.Scale = Round(new Vector2(startScale.X * fx, startScale.Y * fy), 3);
        var rel = fixedCorner - startPosition;
        obj.Position = Round(fixedCorner - new Vector2(rel.X * fx, rel.Y * fy));
        Changed?.Invoke();
    }

    // ---- walls ----

    /// <summary>A rectangular wall from one dragged corner to the other (both on the grid unless Shift is held).</summary>
    public LevelObject? AddRectWall(Vector2 a, Vector2 b, bool snapOff)
    {
        if (!snapOff) { a = Snapping.ToGrid(a); b = Snapping.ToGrid(b); }
        var box = Box.Around(a, b);
        if (box.Size.X < 0.05f || box.Size.Y < 0.05f) { Message = "A wall needs some width and height: drag from one corner to the other."; return null; }
        LevelObject? made = null;
        Edit("draw a wall", () =>
        {
            var json = JsonContainer.NewObject();
            json.Set("name", JsonLeaf.Of(Document.FreeName("Wall")));
            json.Set("template", JsonLeaf.Of(LevelObject.PartsFolder + "Wall"));
            made = new LevelObject(json) { Position = Round(box.Center) };
            made.Scale = Round(box.Size, 3);
            WallComponent(made);
            Document.Add(json);
            Selection = new List<int> { Document.IndexOf(made) };
        });
        return made;
    }

    public static Vector2 Round(Vector2 v, int digits = 3) => new((float)Math.Round(v.X, digits), (float)Math.Round(v.Y, digits));

    /// <summary>"Man", "Man and Woman", "3 objects".</summary>
    public string Describe()
    {
        var names = Selected.Select(o => o.Name).ToList();
        return names.Count switch { 0 => "nothing", 1 => names[0], 2 => names[0] + " and " + names[1], _ => $"{names.Count} objects" };
    }

    private static string Capitalise(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    internal static string Num(float v) => JsonWriter.Number(v);
    internal static bool TryNumber(string text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, C, out value) && float.IsFinite(value);
}
