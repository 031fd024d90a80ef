using System.Text;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Data;

/// <summary>
/// Splits comma-separated text into rows and cells the way spreadsheets write it: a cell in double
/// quotes may hold commas, line breaks and doubled quotes (""); spaces around a cell are dropped.
/// </summary>
public static class CsvReader
{
    /// <summary>Every row of the text, blank ones included, numbered as a spreadsheet numbers them
    /// (a line break inside quotes stays in its row). A row whose quoted cell is never closed is
    /// logged and left out, with everything after it.</summary>
    public static List<CsvRecord> Parse(string text, string file) => Parse(text, file, new ErrorCap(file));

    /// <summary>As <see cref="Parse(string, string)"/>, reporting through the caller's cap on error lines.</summary>
    public static List<CsvRecord> Parse(string text, string file, ErrorCap errors)
    {
        ArgumentNullException.ThrowIfNull(text);
        var records = new List<CsvRecord>();
        var cells = new List<string>();
        var cell = new StringBuilder();
        int pos = 0;
        int row = 1;
        while (pos < text.Length)
        {
            if (!ReadRecord(text, ref pos, cells, cell))
            {
                errors.LogError($"{file}: row {row}: a quoted value is not closed; the row is skipped");
                break;
            }
            records.Add(new CsvRecord(row, cells.ToArray()));
            row++;
        }
        return records;
    }

    /// <summary>Reads one row up to and including its line break; false when a quote is left open.</summary>
    private static bool ReadRecord(string text, ref int pos, List<string> cells, StringBuilder cell)
    {
        cells.Clear();
        while (true)
        {
            if (!ReadCell(text, ref pos, cell)) return false;
            cells.Add(cell.ToString());
            if (pos >= text.Length) return true;
            char c = text[pos++];
            if (c == ',') continue;
            // c is a line break: \n, \r or \r\n.
            if (c == '\r' && pos < text.Length && text[pos] == '\n') pos++;
            return true;
        }
    }

    /// <summary>Reads one cell and stops at the comma or line break after it (not consumed).</summary>
    private static bool ReadCell(string text, ref int pos, StringBuilder cell)
    {
        cell.Clear();
        SkipSpaces(text, ref pos);
        if (pos < text.Length && text[pos] == '"')
        {
            if (!ReadQuoted(text, ref pos, cell)) return false;
            // Anything between the closing quote and the comma is kept, as spreadsheets do.
            int tail = cell.Length;
            ReadPlain(text, ref pos, cell);
            TrimEnd(cell, tail);
            return true;
        }
        ReadPlain(text, ref pos, cell);
        TrimEnd(cell, 0);
        return true;
    }

    private static bool ReadQuoted(string text, ref int pos, StringBuilder cell)
    {
        pos++; // opening quote
        while (pos < text.Length)
        {
            char c = text[pos++];
            if (c == '"')
            {
                if (pos < text.Length && text[pos] == '"') { cell.Append('"'); pos++; continue; }
                return true;
            }
            cell.Append(c);
        }
        return false;
    }

    private static void ReadPlain(string text, ref int pos, StringBuilder cell)
    {
        while (pos < text.Length)
        {
            char c = text[pos];
            if (c == ',' || c == '\n' || c == '\r') return;
            cell.Append(c);
            pos++;
        }
    }

    private static void SkipSpaces(string text, ref int pos)
    {
        while (pos < text.Length && (text[pos] == ' ' || text[pos] == '\t')) pos++;
    }

    private static void TrimEnd(StringBuilder cell, int keep)
    {
        int end = cell.Length;
        while (end > keep && (cell[end - 1] == ' ' || cell[end - 1] == '\t')) end--;
        cell.Length = end;
    }
}
