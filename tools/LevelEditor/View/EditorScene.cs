/*
 * Keeps engine objects on screen in step with the edited level and places them from a layout given
 * in window pixels. The constructor builds the panels and the palette, then Relayout positions
 * them; a changed layout has to go through Relayout again. SyncLevel compares the document with a
 * list of built entries, one per object in document order, and remakes those that differ; BoundsOf
 * and Hits answer picking from that same list. Lines are drawn in passes opened by BeginOverlay
 * and closed by EndOverlay, which share a pool of renderers, while ShowPanels fills the property
 * rows and the status bar.
 */
using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Text;
using Velmora.Engine.UI;
using Velmora.LevelEditor.Editing;
using Velmora.LevelEditor.Model;
using Color = Velmora.Engine.Rendering.Color;

namespace Velmora.LevelEditor.View;

/// <summary>
/// What the editor window shows, built of the engine's own objects: the level's objects made from
/// their templates as the game makes them (with the game's behaviours left out, so nothing walks or
/// drives), drawn by a camera of the game's scale; the parts of the palette the same way; lines over
/// them for the views, the selection and what is being drawn; and the panels as interface widgets.
/// </summary>
public sealed class EditorScene
{
    public static readonly Color Ink = new(0.18f, 0.16f, 0.22f), Panel = new(0.93f, 0.91f, 0.87f), Accent = new(0.23f, 0.53f, 0.78f);
    /// <summary>
    /// Each colour serves both a view's outline in ViewOutlines and its label in BuildPanels, so
    /// changing it here keeps the two matched.
    /// </summary>
    public static readonly Color Tall = new(0.85f, 0.35f, 0.25f, 0.9f), Wide = new(0.15f, 0.55f, 0.35f, 0.9f);
    /// <summary>The level camera's own background (the start scene's MapCamera), so the field looks as in the game.</summary>
    private static readonly Color Paper = new(0.99f, 0.95f, 0.90f);
    public static readonly Color Solution = new(0.45f, 0.42f, 0.52f, 0.45f);

    private readonly PartCatalog _parts;
    private readonly Camera _camera;
    private readonly GameObject _levelRoot, _paletteRoot, _overlayRoot;
    private readonly Canvas _canvas;
    private readonly Sprite _white;
    /// <summary>
    /// Entry i stands for object i of the document as of the last SyncLevel. Text is the JSON it
    /// was built from and is what decides a rebuild; Object and Bounds are null when that JSON did
    /// not build.
    /// </summary>
    private readonly List<(string Text, GameObject? Object, Box? Bounds)> _built = new();
    /// <summary>
    /// One entry per catalog part, in catalog order, so index i also names the layout cell and the
    /// label in _cellLabels. The box is measured once, before any icon scaling, so repeated layouts
    /// do not compound the scale.
    /// </summary>
    private readonly List<(GameObject Object, Box Bounds)> _icons = new();
    /// <summary>
    /// A pool that only grows: the first _linesUsed renderers belong to the current overlay pass,
    /// and the rest wait to be reused.
    /// </summary>
    private readonly List<LineRenderer> _lines = new();
    private int _linesUsed;
    private Text _title = null!, _status = null!, _help = null!, _checks = null!, _tallLabel = null!, _wideLabel = null!;
    private Image _statusBack = null!, _propertiesBack = null!, _paletteBack = null!, _editBack = null!;
    /// <summary>
    /// Grows to the longest property list shown so far; ShowPanels hides the surplus pairs instead
    /// of destroying them.
    /// </summary>
    private readonly List<(Text Label, Text Value)> _rows = new();
    private readonly List<Text> _cellLabels = new();

    /// <summary>
    /// The order matters: the builders need the roots, the canvas and the white sprite, and
    /// Relayout comes last because it dereferences the widgets and icons they create.
    /// </summary>
    public EditorScene(Layout layout, PartCatalog parts)
    {
        _parts = parts;
        Layout = layout;
        // Sixteen opaque white pixels of four bytes each. Image backgrounds share this sprite and
        // get their look from their own colour.
        var white = new byte[4 * 4 * 4];
        Array.Fill(white, (byte)255);
        _white = new Sprite(new Texture2D(4, 4, white, "white", mipmaps: false), "white", new Vector2(0.5f, 0.5f));

        var cam = new GameObject("MapCamera") { tag = "MainCamera" };
        _camera = cam.AddComponent<Camera>();
        _camera.backgroundColor = Paper;
        _levelRoot = new GameObject("Level");
        _paletteRoot = new GameObject("Palette");
        _overlayRoot = new GameObject("Overlay");
        _canvas = Canvas.CreateRoot("EditorCanvas");
        BuildPanels();
        BuildPalette();
        Relayout(layout);
    }

    public Layout Layout { get; private set; }

    /// <summary>
    /// The box is in world units and was measured when the object was built, so it follows an edit
    /// only after SyncLevel. An index out of range or an object that did not build gives null.
    /// </summary>
    public Box? BoundsOf(int index) => index >= 0 && index < _built.Count ? _built[index].Bounds : null;

    /// <summary>Whether a world point inside an object's box is on it: a wall outline counts only inside its outline.</summary>
    public bool Hits(int index, Vector2 world)
    {
        if (index < 0 || index >= _built.Count || _built[index].Object is not { } obj) return false;
        // Only an object with both a mesh and a polygon collider is tested against its outline.
        // For others the answer is true wherever the point lies, so the caller must have checked
        // the box first.
        if (obj.GetComponent<MeshFilter>() == null || obj.GetComponent<PolygonCollider2D>() is not { } outline) return true;
        return outline.OverlapPoint(world);
    }

    /// <summary>The error line of the last object that failed to build, or null.</summary>
    public string? BuildFault { get; private set; }

    // ---- the level ----

    /// <summary>Makes again the objects whose template text changed since they were made; the others stay.</summary>
    public void SyncLevel(LevelDocument document)
    {
        var objects = document.Objects;
        BuildFault = null;
        for (int i = 0; i < objects.Count; i++)
        {
            // The written JSON is the change test, compared by index. With objects A, B, C and B
            // deleted, slot 1 now reads C instead of B and is rebuilt, and the old slot 2 is
            // trimmed below; A is untouched.
            var text = Format.JsonWriter.Write(objects[i].Json);
            if (i < _built.Count && _built[i].Text == text) continue;
            if (i < _built.Count && _built[i].Object is { } old) EngineObject.DestroyImmediate(old);
            var made = Make(text, document.Name, _levelRoot.transform, out var fault);
            // Keeps the first fault of this pass; later ones do not replace it.
            if (fault != null) BuildFault ??= $"{objects[i].Name}: {fault}";
            // A failed object still gets an entry, which keeps the indices aligned with the
            // document and stops the same text from being tried again on the next pass.
            var entry = (text, made, made != null ? Measure(made) : (Box?)null);
            if (i < _built.Count) _built[i] = entry;
            else _built.Add(entry);
            // A remade object joins the parent after its siblings, so it is moved back to its
            // document position.
            made?.transform.SetSiblingIndex(i);
        }
        // Slots left over after the document got shorter are removed from the end, so the indices
        // of the remaining entries do not shift.
        while (_built.Count > objects.Count)
        {
            if (_built[^1].Object is { } gone) EngineObject.DestroyImmediate(gone);
            _built.RemoveAt(_built.Count - 1);
        }
    }

    /// <summary>
    /// One object of a level made from its template text, under an inactive holder so none of its
    /// behaviours wakes; the game's own behaviours are then taken off and the object shown.
    /// </summary>
    private static GameObject? Make(string objectJson, string level, Transform parent, out string? fault)
    {
        fault = null;
        // Collects the errors logged during the build, so that a null result can be explained by
        // the last of them. The finally block takes the sink off again on each way out.
        var capture = new Engine.Diagnostics.CaptureSink();
        Engine.Diagnostics.Debug.AddSink(capture);
        try
        {
            // The object is wrapped as the only child of a throwaway template, because the parser
            // takes a whole template; child 0 of the instance is then the object itself.
            var template = Template.Parse($"{{\"name\": \"Edit\", \"children\": [{objectJson}]}}", $"Prefabs/Level/{level}.json");
            if (template == null) { fault = capture.Errors.Select(e => e.Message).LastOrDefault() ?? "the template does not build"; return null; }
            var holder = new GameObject("Holder");
            holder.SetActive(false);
            var root = template.Instantiate(holder.transform);
            if (root == null || root.transform.childCount == 0)
            {
                EngineObject.DestroyImmediate(holder);
                fault = capture.Errors.Select(e => e.Message).LastOrDefault() ?? "the object does not build";
                return null;
            }
            var obj = root.transform.GetChild(0).gameObject;
            // Behaviours are kept if their type lives in the same assembly as Camera, that is, the
            // engine's own. The others must be destroyed at once, while the holder is still
            // inactive, or they would wake when the object moves to its real parent.
            foreach (var c in obj.GetComponentsInChildren<Behaviour>(includeInactive: true))
                if (c.GetType().Assembly != typeof(Camera).Assembly) EngineObject.DestroyImmediate(c);
            // Passing false keeps the local position, rotation and scale from the template. The
            // move must come before the holder is destroyed, or the object would go with it.
            obj.transform.SetParent(parent, false);
            EngineObject.DestroyImmediate(holder);
            return obj;
        }
        finally { Engine.Diagnostics.Debug.RemoveSink(capture); }
    }

    /// <summary>The box a designer picks an object by: its own colliders and the sprites it shows (the hint arrow left out).</summary>
    private static Box Measure(GameObject obj)
    {
        Box? box = null;
        void Add(Box b) => box = box is { } x ? x.Union(b) : b;
        foreach (var c in obj.GetComponents<Collider2D>())
        {
            var b = c.bounds;
            // A collider with no extent either way is skipped, since its empty bounds would
            // stretch the box to a stray point; one that is flat in a single direction still
            // counts.
            if (b.size.X > 0 || b.size.Y > 0) Add(new Box(new Vector2(b.min.X, b.min.Y), new Vector2(b.max.X, b.max.Y)));
        }
        foreach (var s in obj.GetComponentsInChildren<SpriteRenderer>())
        {
            if (s.gameObject.name == "arrow" || s.sprite == null) continue;
            var (min, max) = s.LocalBounds;
            var m = s.transform.localToWorld;
            // All four corners are transformed because two are not enough under rotation. A unit
            // square turned by 45 degrees sends min and max to (0, -0.71) and (0, 0.71), a box of
            // no width; the other two corners supply the missing ±0.71 in x.
            var corners = new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) }.Select(p => Vector2.Transform(p, m)).ToList();
            Add(new Box(corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max)));
        }
        var at = new Vector2(obj.transform.position.X, obj.transform.position.Y);
        // With nothing to measure, the object gets a box 0.6 units square around its position, so
        // it can still be picked.
        return box ?? new Box(at - new Vector2(0.3f), at + new Vector2(0.3f));
    }

    // ---- the palette ----

    private void BuildPalette()
    {
        foreach (var part in _parts.Parts)
        {
            var made = Make($"{{\"name\": \"{part.Name}\", \"template\": \"{LevelObject.PartsFolder}{part.Name}\"}}", "Palette", _paletteRoot.transform, out _);
            // A part that does not build gets an empty object and a 2 by 2 box, so later icons
            // still line up with their cells and labels.
            if (made == null) { _icons.Add((new GameObject(part.Name, _paletteRoot.transform), new Box(-Vector2.One, Vector2.One))); continue; }
            foreach (var r in made.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                if (r.gameObject.name == "arrow") r.gameObject.SetActive(false);
            _icons.Add((made, Measure(made)));
        }
    }

    private void PlacePalette()
    {
        for (int i = 0; i < _icons.Count; i++)
        {
            var (obj, box) = _icons[i];
            var cell = Layout.Cell(i);
            // The icon fills the cell above its label, at most twice the level's own scale.
            float room = MathF.Min(cell.W - 14, cell.H - 30) / Layout.Ppu;
            // Scales the longer side of the box to the room, which is in world units. With room
            // for 1 unit, a box 4 units long gets 0.25, while one of 0.2 would get 5 and is held
            // at 2. The floor of 0.01 avoids dividing by zero.
            float scale = MathF.Min(2f, room / MathF.Max(0.01f, MathF.Max(box.Size.X, box.Size.Y)));
            var centre = Layout.PixelToWorld(new Vector2(cell.Center.X, cell.Y + (cell.H - 18) / 2));
            obj.transform.localScale = new Vector3(scale, scale, 1);
            // Subtracting the scaled box centre puts the middle of the picture, not the part's
            // origin, at the centre. A box centred at (0, 1) and scaled by 0.5 has its origin
            // placed 0.5 below.
            obj.transform.position = new Vector3(centre - box.Center * scale, 0);
        }
    }

    // ---- layout and panels ----

    public void Relayout(Layout layout)
    {
        Layout = layout;
        // The window size and the canvas fit come before any placing, because Place and FontSizes
        // divide by the canvas scale factor.
        Screen.SetWindow(layout.Width, layout.Height);
        _canvas.Fit();
        _camera.halfWidth = layout.CameraHalfWidth;
        var c = layout.CameraPosition;
        _camera.transform.position = new Vector3(c, -10);
        PlacePalette();
        // The palette's edge must be placed before its header further down, whose position is
        // worked out from where this parent stands.
        Place(_paletteBack.rectTransform, layout.Palette);
        Place(_propertiesBack.rectTransform, layout.Properties);
        Place(_statusBack.rectTransform, layout.Status);
        Place(_title.rectTransform, new PixelRect(layout.Properties.X + 10, 6, layout.Properties.W - 20, Layout.HeaderHeight - 8));
        Place(_status.rectTransform, new PixelRect(10, layout.Status.Y + 5, layout.Width * 0.55f, layout.Status.H - 6));
        Place(_checks.rectTransform, new PixelRect(layout.Width * 0.55f + 10, layout.Status.Y + 5, layout.Width * 0.45f - 20, layout.Status.H - 6));
        Place(_help.rectTransform, new PixelRect(layout.Properties.X + 10, layout.Properties.H - 250, layout.Properties.W - 20, 246));
        for (int i = 0; i < _cellLabels.Count; i++)
        {
            var cell = layout.Cell(i);
            Place(_cellLabels[i].rectTransform, new PixelRect(cell.X, cell.Y + cell.H - 20, cell.W, 18));
        }
        var tall = layout.WorldToPixel(new Vector2(-Layout.FieldHalfWidth, Layout.TallestHalfHeight));
        var wide = layout.WorldToPixel(new Vector2(-Layout.FieldHalfWidth, Layout.GameHalfHeight));
        Place(_tallLabel.rectTransform, new PixelRect(tall.X + 4, tall.Y + 2, 200, 18));
        Place(_wideLabel.rectTransform, new PixelRect(wide.X + 4, wide.Y + 2, 200, 18));
        var header = _paletteBack.transform.Find("header")?.GetComponent<Text>();
        if (header != null) Place(header.rectTransform, new PixelRect(10, 4, layout.Palette.W - 20, Layout.TitleHeight - 6));
        LayRows();
        FontSizes();
    }

    private void LayRows()
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            var r = Layout.Row(i);
            Place(_rows[i].Label.rectTransform, new PixelRect(r.X + 10, r.Y + 3, 118, r.H - 4));
            Place(_rows[i].Value.rectTransform, new PixelRect(r.X + 130, r.Y + 3, r.W - 140, r.H - 4));
        }
    }

    private void FontSizes()
    {
        // Converts a size in window pixels to canvas units, at least 1. MathF.Round takes halves
        // to the even number, so at a scale factor of 1, 12.5 becomes 12 but 13.5 becomes 14.
        int Size(float px) => Math.Max(1, (int)MathF.Round(px / Canvas.ScaleFactor));
        _title.fontSize = Size(15);
        _status.fontSize = _checks.fontSize = Size(14);
        _help.fontSize = Size(12.5f);
        _tallLabel.fontSize = _wideLabel.fontSize = Size(12);
        foreach (var l in _cellLabels) l.fontSize = Size(11.5f);
        foreach (var (label, value) in _rows) label.fontSize = value.fontSize = Size(13.5f);
        if (_paletteBack.transform.Find("header")?.GetComponent<Text>() is { } header) header.fontSize = Size(14);
    }

    /// <summary>Sets a widget to a rectangle of window pixels (from the top left) on the canvas.</summary>
    private static void Place(RectTransform rt, PixelRect r)
    {
        float s = Canvas.ScaleFactor;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        // A widget inside a panel is anchored to that panel, so the panel's own pixel offset is
        // taken off first; directly under the canvas there is none.
        var parentOrigin = rt.parent is RectTransform p && p.GetComponent<Canvas>() == null ? ParentPixels(p) : Vector2.Zero;
        // Pixels count downwards and canvas positions upwards, hence the minus. At a scale factor
        // of 2, a rectangle at (100, 40) sized 200 by 20 gets position (50, -20) and size (100,
        // 10).
        rt.anchoredPosition = new Vector2((r.X - parentOrigin.X) / s, -(r.Y - parentOrigin.Y) / s);
        rt.sizeDelta = new Vector2(r.W / s, r.H / s);
    }

    /// <summary>
    /// Undoes the conversion in Place. It holds only for a panel that sits directly under the
    /// canvas and was itself set by Place, as it reads one level of offset.
    /// </summary>
    private static Vector2 ParentPixels(RectTransform p) => new(p.anchoredPosition.X * Canvas.ScaleFactor, -p.anchoredPosition.Y * Canvas.ScaleFactor);

    private Image Back(string name, Color color, Transform parent)
    {
        var go = new GameObject(name, parent, rectTransform: true);
        var image = go.AddComponent<Image>();
        image.sprite = _white;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    private static Text Label(string name, Transform parent, TextAnchor anchor = TextAnchor.MiddleLeft)
    {
        var go = new GameObject(name, parent, rectTransform: true);
        var text = go.AddComponent<Text>();
        text.color = Ink;
        text.alignment = anchor;
        text.raycastTarget = false;
        return text;
    }

    private void BuildPanels()
    {
        var root = _canvas.transform;
        // The palette's backdrop is a frame line only: its icons are world objects drawn beneath the interface.
        _paletteBack = Back("PaletteEdge", new Color(0, 0, 0, 0), root);
        var header = Label("header", _paletteBack.transform);
        header.text = "Parts — drag one onto the level";
        _propertiesBack = Back("Properties", Panel, root);
        _statusBack = Back("StatusBar", new Color(0.86f, 0.84f, 0.80f), root);
        _editBack = Back("Editing", new Color(1, 1, 1), root);
        _editBack.gameObject.SetActive(false);
        _title = Label("Title", root, TextAnchor.UpperLeft);
        _status = Label("Status", root);
        _status.horizontalOverflow = HorizontalWrapMode.Overflow;
        _checks = Label("Checks", root, TextAnchor.MiddleRight);
        _tallLabel = Label("9:21 label", root);
        _tallLabel.text = "9:21";
        _tallLabel.color = Tall;
        _wideLabel = Label("9:16 label", root);
        _wideLabel.text = "9:16 (3:4 windows)";
        _wideLabel.color = Wide;
        _help = Label("Keys", root, TextAnchor.UpperLeft);
        _help.color = new Color(0.35f, 0.33f, 0.38f);
        _help.text = string.Join("\n",
            "Drag a part from the palette to place it.",
            "Click or drag a box to select; Shift adds.",
            "Drag to move, arrows nudge (Shift: 0.01).",
            "Drag a corner handle to scale.",
            "W: draw a wall   O: wall outline (Enter ends)",
            "Delete, Ctrl+D duplicate, Ctrl+A all",
            "Ctrl+Z undo, Ctrl+Y redo (Ctrl+Shift+Z too)",
            "Shift held: no snapping to grid or edges",
            "F5 play here, Escape back; Ctrl+R record",
            "Ctrl+S save and check, F7 check");
        // Labels follow catalog order, the same as the icons, so Relayout can place label i in
        // cell i.
        foreach (var part in _parts.Parts)
        {
            var l = Label("cell " + part.Name, root, TextAnchor.MiddleCenter);
            l.text = part.Name;
            _cellLabels.Add(l);
        }
    }

    /// <summary>The property list, the title and the status bar as the session has them now.</summary>
    public void ShowPanels(string title, IReadOnlyList<PropertyRow> rows, int editing, string editText, string status, string checks)
    {
        _title.text = title;
        _status.text = Fit(status, Layout.Width * 0.55f, 14);
        _checks.text = checks;
        // Relayout only reaches rows that exist at the time, so new pairs are laid out and sized
        // here as they are added.
        while (_rows.Count < rows.Count)
        {
            var label = Label("row label", _canvas.transform);
            var value = Label("row value", _canvas.transform);
            _rows.Add((label, value));
            LayRows();
            FontSizes();
        }
        for (int i = 0; i < _rows.Count; i++)
        {
            bool shown = i < rows.Count;
            _rows[i].Label.gameObject.SetActive(shown);
            _rows[i].Value.gameObject.SetActive(shown);
            if (!shown) continue;
            _rows[i].Label.text = rows[i].Label;
            // The row being edited shows the typed text with a bar as its caret instead of the
            // stored value. An editing index outside the list marks no row.
            _rows[i].Value.text = i == editing ? editText + "|" : rows[i].Value;
            _rows[i].Value.color = i == editing ? Accent : Ink;
        }
        _editBack.gameObject.SetActive(editing >= 0 && editing < rows.Count);
        if (editing >= 0 && editing < rows.Count)
        {
            var r = Layout.Row(editing);
            Place(_editBack.rectTransform, new PixelRect(r.X + 126, r.Y + 1, r.W - 132, r.H - 2));
            _editBack.transform.SetSiblingIndex(_rows[editing].Value.transform.GetSiblingIndex());
        }
    }

    /// <summary>A line cut to what fits in <paramref name="pixels"/> at a font of <paramref name="size"/> pixels (the status bar holds one line).</summary>
    private static string Fit(string text, float pixels, float size)
    {
        // Estimates the room by taking a character as 0.52 of the font size wide. For 792 pixels
        // at size 14 that gives 108 characters, so a longer text is cut to 105 plus three dots.
        // The minimum of 8 keeps the cut length positive.
        int most = Math.Max(8, (int)(pixels / (size * 0.52f)));
        return text.Length <= most ? text : text[..(most - 3)].TrimEnd() + "...";
    }

    /// <summary>
    /// This is the text as displayed, so a long status comes back already shortened by Fit.
    /// </summary>
    public string StatusText => _status.text;
    public string ChecksText => _checks.text;

    // ---- lines over the level ----

    public void BeginOverlay() => _linesUsed = 0;

    /// <summary>A line through world points, <paramref name="pixels"/> wide on screen.</summary>
    public void Line(IReadOnlyList<Vector2> points, Color color, float pixels = 2, bool closed = false)
    {
        // Fewer than two points draw nothing and take no renderer from the pool.
        if (points.Count < 2) return;
        LineRenderer line;
        if (_linesUsed < _lines.Count) line = _lines[_linesUsed];
        else
        {
            var go = new GameObject("line " + _lines.Count, _overlayRoot.transform);
            line = go.AddComponent<LineRenderer>();
            line.sortingOrder = 100;
            line.numCapVertices = 0;
            _lines.Add(line);
        }
        _linesUsed++;
        line.gameObject.SetActive(true);
        // The depth of -5 lies between the camera at -10 and objects at depth 0.
        var pts = new List<Vector3>(points.Select(p => new Vector3(p, -5)));
        if (closed) pts.Add(pts[0]);
        line.SetPositions(pts.ToArray());
        // Dividing by pixels per unit keeps the width constant on screen: 2 pixels at 80 pixels
        // per unit are 0.025 units.
        line.startWidth = line.endWidth = pixels / Layout.Ppu;
        line.startColor = line.endColor = color;
    }

    /// <summary>
    /// Depends on corners 0 to 3 running around the box in order; the closing segment joins the
    /// last to the first.
    /// </summary>
    public void Rectangle(Box box, Color color, float pixels = 2) =>
        Line(new[] { box.Corner(0), box.Corner(1), box.Corner(2), box.Corner(3) }, color, pixels, closed: true);

    public void EndOverlay()
    {
        // Hides renderers left from an earlier pass that drew more lines; without this they would
        // stay on screen.
        for (int i = _linesUsed; i < _lines.Count; i++)
            if (_lines[i].gameObject.activeSelf) _lines[i].gameObject.SetActive(false);
    }

    /// <summary>The two views the game can show of the level: the tallest (9:21) and the widest (3:4 windows get the 9:16 view).</summary>
    public void ViewOutlines()
    {
        Rectangle(new Box(new Vector2(-Layout.FieldHalfWidth, -Layout.TallestHalfHeight), new Vector2(Layout.FieldHalfWidth, Layout.TallestHalfHeight)), Tall, 2);
        Rectangle(new Box(new Vector2(-Layout.FieldHalfWidth, -Layout.GameHalfHeight), new Vector2(Layout.FieldHalfWidth, Layout.GameHalfHeight)), Wide, 2);
    }

    /// <summary>Hides or shows everything the editor draws (while the game plays in the window).</summary>
    public void Show(bool shown)
    {
        // Switching the four roots covers the level, palette, lines and widgets while leaving them
        // built; the camera object is not among them.
        _levelRoot.SetActive(shown);
        _paletteRoot.SetActive(shown);
        _overlayRoot.SetActive(shown);
        _canvas.gameObject.SetActive(shown);
    }
}
