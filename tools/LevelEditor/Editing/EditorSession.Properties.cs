/*
 * Turns the one selected object into editable rows and carries each typed value back into the
 * level. Properties picks the rows by the part's main type and gives each a setter; the setter
 * checks its text, then goes through Apply, which tries the change on a parsed copy before Edit
 * makes it an undo step. A setter returns null when the value is accepted, or else the reason,
 * which Refuse also puts in Message. PairingFaults only reads tags, while AddOutlineWall and
 * RecordSolution call Edit directly, without that trial.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Velmora.LevelEditor.Format;
using Velmora.LevelEditor.Model;

namespace Velmora.LevelEditor.Editing;

public sealed partial class EditorSession
{
    /// <summary>
    /// Takes six or eight hex digits after the '#'; three-digit short forms are refused.
    /// </summary>
    private static readonly Regex HexColour = new("^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$");

    /// <summary>The walker line colours the levels use (blue, vermillion, green, reddish purple), offered by name.</summary>
    public static readonly IReadOnlyDictionary<string, string> LineColours = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["blue"] = "#0072B2", ["vermillion"] = "#D55E00", ["green"] = "#009E73", ["purple"] = "#CC79A7",
    };

    /// <summary>The property list of the selection: one object's name, place, size and the fields its part lets a level set.</summary>
    public List<PropertyRow> Properties()
    {
        var rows = new List<PropertyRow>();
        // Selected skips indices past the end of the level, so a stale selection gives an empty
        // list here instead of an exception.
        if (Selection.Count != 1 || Selected.FirstOrDefault() is not { } obj) return rows;
        int index = Selection[0];
        // Setters look the object up again by index when they run, because an undo or redo
        // replaces Document and an object captured now would belong to the old one.
        LevelObject Obj() => Objects[index];
        rows.Add(new PropertyRow("name", obj.Name, v => Rename(Obj(), v)));
        rows.Add(new PropertyRow("x", Num(obj.Position.X), v => SetNumber(Obj(), "x", v, (o, f) => o.Position = new Vector2(f, o.Position.Y))));
        rows.Add(new PropertyRow("y", Num(obj.Position.Y), v => SetNumber(Obj(), "y", v, (o, f) => o.Position = new Vector2(o.Position.X, f))));
        // An outline wall has only its name and place to edit here; the size and part rows below
        // are left out.
        if (obj.IsOutlineWall) return rows;
        string w = obj.IsWall ? "width" : "scale x", h = obj.IsWall ? "height" : "scale y";
        rows.Add(new PropertyRow(w, Num(obj.Scale.X), v => SetNumber(Obj(), w, v, (o, f) => o.Scale = new Vector2(f, o.Scale.Y), nonZero: true)));
        rows.Add(new PropertyRow(h, Num(obj.Scale.Y), v => SetNumber(Obj(), h, v, (o, f) => o.Scale = new Vector2(o.Scale.X, f), nonZero: true)));

        // Without a part, or with one the catalog does not know, type is null, and the rows that
        // depend on the part's type are not added.
        var part = obj.Part is { } p ? Parts.Find(p) : null;
        var type = part?.MainType;
        if (PartCatalog.IsWalkerType(type))
        {
            rows.Add(new PropertyRow("line colour", obj.Field(type!, "LineColor") ?? "(the part's)", v => SetColour(Obj(), type!, v), "#RRGGBB or blue, vermillion, green, purple"));
            rows.Add(new PropertyRow("facing", Facing(obj.Field(type!, "faceDirect")), v => SetFacing(Obj(), type!, "faceDirect", v), "left or right"));
        }
        else if (PartCatalog.IsGoalType(type))
            rows.Add(new PropertyRow("facing", Facing(obj.Field(type!, "APlayerFace")), v => SetFacing(Obj(), type!, "APlayerFace", v), "left or right"));
        else if (type == "ObsBoss")
        {
            // A guard looks left at scale 1; a level turns it with a negative x scale.
            rows.Add(new PropertyRow("facing", obj.Scale.X < 0 ? "right" : "left", v => SetGuardFacing(Obj(), v), "left or right"));
            rows.Add(new PropertyRow("speed", obj.Field(type, "bossSpeed") ?? "(the part's)", v => SetPositive(Obj(), type, "bossSpeed", "speed", v)));
        }
        else if (type == "RoadAndCar")
            rows.Add(new PropertyRow("car crossing s", obj.Field(type, "time") ?? "(the part's)", v => SetPositive(Obj(), type, "time", "the car's crossing time", v), "seconds the car takes across; the lane is the road's y"));
        else if (type is "ObsKey" or "ObsDoor")
        {
            bool key = type == "ObsKey";
            // The level's own tag comes before the part's. The part cannot be null here, since
            // type was read from it.
            var own = (obj.Json["tag"] as JsonLeaf)?.String ?? part!.Tag ?? "";
            rows.Add(new PropertyRow("opens", Pairing(key, own), v => SetPairing(Obj(), key, v), key ? "man's door or dog's door" : "man's key or dog's key"));
        }
        return rows;
    }

    /// <summary>
    /// Only "-1" reads as right; any other stored value shows as left, and null means the level
    /// sets none.
    /// </summary>
    private static string Facing(string? value) => value == null ? "(the part's)" : value.Trim() == "-1" ? "right" : "left";

    /// <summary>
    /// Any tag but "Key" or "Door" shows as the dog's, an empty one too.
    /// </summary>
    private static string Pairing(bool key, string tag) => key
        ? (tag == "Key" ? "man's door" : "dog's door")
        : (tag == "Door" ? "man's key" : "dog's key");

    /// <summary>Applies a property edit as one undo step, unless the value or the level it makes would be refused.</summary>
    private string? Apply(string what, Action<LevelDocument> change)
    {
        // The change runs twice, first on this copy and then on Document, so it must work only on
        // the document it is handed. A refusal at this point leaves the real level and its history
        // untouched.
        var trial = LevelDocument.Parse(Document.Text);
        change(trial);
        if (Refusal(trial.Text) is { } refused) return Refuse("The game would refuse this: " + refused);
        // Edit adds no undo step when the text comes out the same, but the value still counts as
        // accepted and null is returned.
        Edit(what, () => change(Document));
        return null;
    }

    /// <summary>
    /// Returns the reason it was given, so a setter can report and leave in one statement; Changed
    /// is raised although the document stays as it was, so that listeners can show the message.
    /// </summary>
    private string Refuse(string why)
    {
        Message = why;
        Changed?.Invoke();
        return why;
    }

    /// <summary>
    /// Setters pass an index into their change, not the object: the trial copy is parsed from the
    /// same text, so the same index finds the matching object in both documents.
    /// </summary>
    private int IndexIn(LevelObject obj) => Document.IndexOf(obj);

    private string? Rename(LevelObject obj, string value)
    {
        value = value.Trim();
        if (value.Length == 0) return Refuse("A name cannot be empty.");
        if (value == LevelDocument.GuideName) return Refuse("\"Guide\" is the name of the level's solution; pick another.");
        if (value.Contains('/')) return Refuse("A name cannot hold '/': the game finds objects by paths.");
        // The object itself is left out of the search, so typing its present name again is not a
        // clash with itself.
        if (Objects.Any(o => o.Name == value && o.Json != obj.Json)) return Refuse($"Another object is called {value} already.");
        int i = IndexIn(obj);
        // The label is built before the change runs, so it still holds the old name, as in "rename
        // Man to Man2".
        return Apply($"rename {obj.Name} to {value}", d => d.Objects[i].Name = value);
    }

    private string? SetNumber(LevelObject obj, string label, string text, Action<LevelObject, float> set, bool nonZero = false)
    {
        if (!TryNumber(text, out float f)) return Refuse($"{Capitalise(label)} must be a number, like 1.5 (\"{text}\" is not).");
        // Only the magnitude counts: 0.005 is refused, while -1 passes and mirrors the object.
        if (nonZero && MathF.Abs(f) < 0.01f) return Refuse($"{Capitalise(label)} cannot be 0: the object would vanish.");
        int i = IndexIn(obj);
        return Apply($"set {obj.Name} {label} to {Num(f)}", d => set(d.Objects[i], f));
    }

    private string? SetColour(LevelObject obj, string type, string text)
    {
        var value = text.Trim();
        // The lookup ignores case, so "Green" becomes "#009E73"; text that is no known name goes
        // on to the hex check as typed.
        if (LineColours.TryGetValue(value, out var named)) value = named;
        if (!HexColour.IsMatch(value)) return Refuse($"A line colour is #RRGGBB (like #0072B2) or one of blue, vermillion, green, purple; \"{text}\" is not.");
        // Upper case gives each colour one spelling in the level: "#d55e00" is stored as
        // "#D55E00".
        value = value.ToUpperInvariant();
        // Collects the line colours of the other walkers, for the warning after the edit.
        var others = Objects.Where(o => o.Json != obj.Json && o.Part is { } p && PartCatalog.IsWalkerType(Parts.Find(p)?.MainType))
            .Select(o => o.Field(Parts.Find(o.Part!)!.MainType!, "LineColor")).ToList();
        int i = IndexIn(obj);
        var result = Apply($"set {obj.Name} line colour to {value}", d => d.Objects[i].SetField(type, "LineColor", JsonLeaf.Of(value)));
        // Sharing a colour is a warning, not a refusal: the edit stands. The message is set after
        // Apply because Edit writes its own Message, which would replace this one.
        if (result == null && others.Contains(value, StringComparer.OrdinalIgnoreCase))
            Message = $"{obj.Name}'s line is now {value}, the colour of another walker's line: players will not tell them apart.";
        return result;
    }

    private string? SetFacing(LevelObject obj, string type, string field, string text)
    {
        // Takes the word or the stored number, and writes 1 for left and -1 for right, the values
        // Facing reads back.
        int? face = text.Trim().ToLowerInvariant() switch { "left" or "1" => 1, "right" or "-1" => -1, _ => null };
        if (face == null) return Refuse($"Facing is left or right; \"{text}\" is neither.");
        int i = IndexIn(obj);
        return Apply($"turn {obj.Name} {(face == 1 ? "left" : "right")}", d => d.Objects[i].SetField(type, field, JsonLeaf.Of(face.Value)));
    }

    private string? SetGuardFacing(LevelObject obj, string text)
    {
        float? sign = text.Trim().ToLowerInvariant() switch { "left" => 1, "right" => -1, _ => null };
        if (sign == null) return Refuse($"Facing is left or right; \"{text}\" is neither.");
        int i = IndexIn(obj);
        return Apply($"turn {obj.Name} {text.Trim().ToLowerInvariant()}", d =>
        {
            var o = d.Objects[i];
            // Taking the magnitude first keeps the size and makes repeats harmless: 1.5 turned
            // right is -1.5, and turned right again is still -1.5.
            o.Scale = new Vector2(MathF.Abs(o.Scale.X) * sign.Value, o.Scale.Y);
        });
    }

    private string? SetPositive(LevelObject obj, string type, string field, string label, string text)
    {
        if (!TryNumber(text, out float f)) return Refuse($"{Capitalise(label)} must be a number, like 2.5 (\"{text}\" is not).");
        // Zero is refused along with negatives. The label serves the messages, while field names
        // the value that is set.
        if (f <= 0) return Refuse($"{Capitalise(label)} must be more than 0.");
        int i = IndexIn(obj);
        return Apply($"set {obj.Name} {label} to {Num(f)}", d => d.Objects[i].SetField(type, field, JsonLeaf.Of(f)));
    }

    private string? SetPairing(LevelObject obj, bool key, string text)
    {
        var t = text.Trim().ToLowerInvariant();
        // Only the start of the text counts, so "man", "Man's door" and "man's key" all choose the
        // man, and the texts Pairing shows can be typed back.
        bool? man = t.StartsWith("man", StringComparison.Ordinal) ? true : t.StartsWith("dog", StringComparison.Ordinal) ? false : null;
        if (man == null) return Refuse(key ? "A key opens the man's door or the dog's door." : "A door is opened by the man's key or the dog's key.");
        // A key and its door carry different tags: "Key" goes with "Door", and "DogKey" with
        // "DogDoor".
        string tag = key ? (man.Value ? "Key" : "DogKey") : (man.Value ? "Door" : "DogDoor");
        int i = IndexIn(obj);
        return Apply($"pair {obj.Name} with the {(man.Value ? "man's" : "dog's")} {(key ? "door" : "key")}", d =>
        {
            var o = d.Objects[i];
            var own = Parts.Find(o.Part ?? "")?.Tag;
            // A tag equal to the part's own is removed rather than written, so the object takes it
            // from the part again.
            if (tag == own) o.Json.Remove("tag");
            else o.Json.Set("tag", JsonLeaf.Of(tag), "position", "scale", "components", "children");
        });
    }

    /// <summary>What the level lacks for its doors and keys: a key whose door is missing, a door nobody can open.</summary>
    public List<string> PairingFaults()
    {
        var faults = new List<string>();
        string TagOf(LevelObject o) => (o.Json["tag"] as JsonLeaf)?.String ?? Parts.Find(o.Part ?? "")?.Tag ?? "";
        // Tags are gathered once for the whole level, since every key and door is checked against
        // all the others.
        var tags = Objects.Select(o => (o.Name, Tag: TagOf(o))).ToList();
        foreach (var (name, tag) in tags)
        {
            // Presence is checked, not number: one "Door" satisfies two "Key" objects, but two
            // keys without a door give two faults.
            if (tag == "Key" && !tags.Any(t => t.Tag == "Door")) faults.Add($"{name} opens the man's door, and the level has none");
            if (tag == "DogKey" && !tags.Any(t => t.Tag == "DogDoor")) faults.Add($"{name} opens the dog's door, and the level has none");
            if (tag == "Door" && !tags.Any(t => t.Tag == "Key")) faults.Add($"{name} has no key in the level");
            if (tag == "DogDoor" && !tags.Any(t => t.Tag == "DogKey")) faults.Add($"{name} has no key in the level");
        }
        return faults;
    }

    // ---- outline walls and the recorded solution ----

    public LevelObject? AddOutlineWall(IReadOnlyList<Vector2> corners, bool snapOff)
    {
        var points = snapOff ? corners.ToList() : corners.Select(Snapping.ToGrid).ToList();
        // The outline is built before Edit starts, so a faulty one only sets Message and leaves
        // the level and history alone.
        var (json, fault) = OutlineWall.Build(Document.FreeName("Wall"), points);
        if (json == null) { Message = fault!; Changed?.Invoke(); return null; }
        LevelObject? made = null;
        Edit("draw a wall outline", () =>
        {
            made = Document.Add(json);
            // Selecting inside the edit means the new wall is already selected when Edit raises
            // Changed.
            Selection = new List<int> { Document.IndexOf(made) };
        });
        return made;
    }

    /// <summary>Keeps the lines of a won attempt as the level's Guide solution (one undo step).</summary>
    public void RecordSolution(IReadOnlyList<IReadOnlyList<Vector2>> lines)
    {
        // An empty attempt stops here, so it cannot overwrite a recorded solution.
        if (lines.Count == 0) { Message = "No won attempt to record: play (F5) and win first."; Changed?.Invoke(); return; }
        Edit($"record the Guide solution ({lines.Count} line{(lines.Count == 1 ? "" : "s")})", () => Document.SetSolution(lines));
    }
}
