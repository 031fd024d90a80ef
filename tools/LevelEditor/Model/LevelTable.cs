using System.Globalization;
using System.Text;

namespace Velmora.LevelEditor.Model;

/// <summary>
/// The level table (<c>Excel/AutoCreateAsset/LevelConfig.csv</c>) as far as the editor touches it:
/// which row plays a template, and the row a new level gets. Lines it does not change keep their bytes.
/// </summary>
public sealed class LevelTable
{
    public const string ResourcePath = "Excel/AutoCreateAsset/LevelConfig.csv";
    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly List<string> _lines;
    private readonly string _newline;
    private readonly bool _finalNewline;

    private LevelTable(string text)
    {
        _newline = text.Contains("\r\n") ? "\r\n" : "\n";
        _finalNewline = text.EndsWith('\n');
        _lines = text.Split(_newline).ToList();
        if (_finalNewline) _lines.RemoveAt(_lines.Count - 1);
    }

    public static LevelTable Parse(string text) => new(text);
    public static LevelTable Load(string path) => new(File.ReadAllText(path, Utf8));

    public string Text => string.Join(_newline, _lines) + (_finalNewline ? _newline : "");

    private IEnumerable<(int Index, int Level, string[] Cells)> Rows()
    {
        for (int i = 1; i < _lines.Count; i++)
        {
            var cells = _lines[i].Split(',');
            if (cells.Length > 1 && int.TryParse(cells[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
                yield return (i, level, cells);
        }
    }

    /// <summary>The template name of a level's row (the first channel's), or null.</summary>
    public string? TemplateOf(int level) => Rows().Where(r => r.Level == level).Select(r => r.Cells[1]).FirstOrDefault();

    /// <summary>The level whose row plays this template in the first channel (else in the second), or null.</summary>
    public int? LevelOf(string template)
    {
        var rows = Rows().ToList();
        foreach (int channel in new[] { 1, 2 })
            foreach (var r in rows)
                if (r.Cells.Length > channel && r.Cells[channel] == template) return r.Level;
        return null;
    }

    public int LastLevel => Rows().Select(r => r.Level).DefaultIfEmpty(0).Max();

    /// <summary>
    /// The row of a template: an existing row is left as it is; a new level gets the next number, the
    /// template and texture in both channels, no special flag and no finger hint. Returns the level.
    /// </summary>
    public int Ensure(string template)
    {
        if (LevelOf(template) is { } level) return level;
        int next = LastLevel + 1;
        int columns = _lines.Count > 0 ? _lines[0].Split(',').Length : 9;
        var cells = new List<string> { next.ToString(CultureInfo.InvariantCulture), template, template, template, template };
        while (cells.Count < columns) cells.Add("0");
        _lines.Add(string.Join(',', cells));
        return next;
    }

    public void Save(string path)
    {
        var temp = path + ".saving";
        File.WriteAllText(temp, Text, Utf8);
        File.Move(temp, path, overwrite: true);
    }
}
