/*
 * Parses CSV text into typed row objects through reflection, with the row class's public instance
 * fields as the schema. Read opens one ErrorCap per call and passes it to CsvReader and to each
 * later step. The first record that is not blank binds columns to fields; each record after it is
 * converted cell by cell, checked for a repeated id, and then kept or counted as refused. Faults
 * in the data are logged rather than thrown, while a field type that a table cannot hold raises an
 * exception. Only the field list outlives a call.
 */
using System.Globalization;
using System.Reflection;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Data;

/// <summary>
/// Turns a table file into rows of <typeparamref name="T"/>. The header names the row class's
/// fields; each row fills the fields by column. A faulty row is logged with the file, the row and
/// the column, and left out, so the table loads with every sound row. Past the first twenty, the
/// faults of one file are counted in one line.
/// </summary>
public static class ExcelTableReader<T> where T : ExcelItemBase, new()
{
    private const string IdField = "id";
    /// <summary>
    /// Sorted by metadata token because GetFields promises no order; the sequence decides in which
    /// order BindHeader reports missing columns.
    /// </summary>
    private static readonly FieldInfo[] Fields = typeof(T)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .OrderBy(f => f.MetadataToken)
        .ToArray();

    public static ExcelRead<T> Read(string text, string file)
    {
        var errors = new ErrorCap(file);
        // The finally closes the cap on every way out, including the exception TryConvert raises
        // for an unsupported field type.
        try { return Read(text, file, errors); }
        finally { errors.Close(); }
    }

    private static ExcelRead<T> Read(string text, string file, ErrorCap errors)
    {
        var records = CsvReader.Parse(text, file, errors);
        // Taken before the header is bound, so it holds only the parser's fault: 1 when an
        // unclosed quote cut the text short, else 0. Header faults are logged through the same cap
        // but are not refused rows.
        int refused = errors.Count;
        int headerIndex = records.FindIndex(r => !r.IsBlank);
        if (headerIndex < 0)
        {
            errors.LogError($"{file}: row 1: the header line is missing; the table is empty");
            return new ExcelRead<T>(Array.Empty<T>(), Array.Empty<int>(), refused);
        }
        var columns = BindHeader(records[headerIndex], file, errors);
        if (columns == null) return new ExcelRead<T>(Array.Empty<T>(), Array.Empty<int>(), refused);

        var rows = new List<T>();
        var rowNumbers = new List<int>();
        var firstRowOfId = new Dictionary<int, int>();
        for (int i = headerIndex + 1; i < records.Count; i++)
        {
            var record = records[i];
            // Blank means a single empty cell. A line such as ",," has three cells, so it is read
            // as a row and refused for its empty id when the id is a number.
            if (record.IsBlank) continue;
            var item = ReadRow(record, columns, file, errors);
            // ReadRow must come first: a row it refuses never registers its id. If row 2 has id 7
            // and a bad cell, a sound row 3 with id 7 is kept, and row 4 with id 7 is refused as a
            // repeat of row 3.
            if (item == null || IsDuplicate(item, record.Row, firstRowOfId, file, errors))
            {
                refused++;
                continue;
            }
            // Both lists grow together, so the row number at an index belongs to the item at that
            // index.
            rows.Add(item);
            rowNumbers.Add(record.Row);
        }
        return new ExcelRead<T>(rows.ToArray(), rowNumbers.ToArray(), refused);
    }

    /// <summary>The field of each column (null for an ignored column); null when no row can be read.</summary>
    private static FieldInfo?[]? BindHeader(CsvRecord header, string file, ErrorCap errors)
    {
        var columns = new FieldInfo?[header.Cells.Length];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int c = 0; c < header.Cells.Length; c++)
        {
            string name = header.Cells[c];
            // The match is exact and case-sensitive: a header "Id" does not bind the field "id".
            var field = Array.Find(Fields, f => f.Name == name);
            if (field == null)
                errors.LogError($"{file}: row {header.Row}, column {ColumnLabel(name, c)}: not a field of {typeof(T).Name}; the column is ignored");
            else if (!seen.Add(name))
                errors.LogError($"{file}: row {header.Row}, column {name}: appears twice; the second is ignored");
            else
                columns[c] = field;
        }
        foreach (var field in Fields)
        {
            // A field without a column is never assigned, so it keeps the value its constructor
            // gave it. Only a missing id stops the whole table.
            if (seen.Contains(field.Name)) continue;
            if (field.Name == IdField)
            {
                errors.LogError($"{file}: row {header.Row}, column {IdField}: missing from the header; no row can be read");
                return null;
            }
            errors.LogError($"{file}: row {header.Row}, column {field.Name}: missing from the header; every row reads it as empty");
        }
        return columns;
    }

    private static T? ReadRow(CsvRecord record, FieldInfo?[] columns, string file, ErrorCap errors)
    {
        var item = new T();
        var cells = record.Cells;
        for (int c = 0; c < columns.Length; c++)
        {
            var field = columns[c];
            if (field == null) continue;
            // A short row is refused only if a bound column lacks its cell; missing cells under
            // ignored columns do no harm.
            if (c >= cells.Length)
            {
                errors.LogError($"{file}: row {record.Row}, column {field.Name}: missing; the row is skipped");
                return null;
            }
            if (!TryConvert(cells[c], field, out var value))
            {
                errors.LogError($"{file}: row {record.Row}, column {field.Name}: \"{cells[c]}\" is not {KindOf(field.FieldType)}; the row is skipped");
                return null;
            }
            field.SetValue(item, value);
        }
        // Empty cells past the header, as trailing commas leave, are tolerated; text there
        // suggests shifted columns, so the row is refused.
        for (int c = columns.Length; c < cells.Length; c++)
        {
            if (cells[c].Length == 0) continue;
            errors.LogError($"{file}: row {record.Row}, column {c + 1}: \"{cells[c]}\" lies beyond the last header column; the row is skipped");
            return null;
        }
        return item;
    }

    /// <summary>
    /// Registers the id as a side effect when it is new, so call it once per row. Row classes whose
    /// id is absent or not an int are not checked.
    /// </summary>
    private static bool IsDuplicate(T item, int row, Dictionary<int, int> firstRowOfId, string file, ErrorCap errors)
    {
        var idField = Array.Find(Fields, f => f.Name == IdField);
        if (idField == null || idField.FieldType != typeof(int)) return false;
        int id = (int)idField.GetValue(item)!;
        if (firstRowOfId.TryAdd(id, row)) return false;
        errors.LogError($"{file}: row {row}, column {IdField}: id {id} is already used by row {firstRowOfId[id]}; the row is skipped");
        return true;
    }

    /// <summary>Reads a cell as the field's type. An empty cell is the type's empty value, except for the id.</summary>
    private static bool TryConvert(string cell, FieldInfo field, out object? value)
    {
        var type = field.FieldType;
        value = null;
        if (type == typeof(string)) { value = cell; return true; }
        // Yields 0 or false for an empty cell. An empty numeric id falls through to the parsers,
        // fails there and gets its row refused, rather than becoming id 0.
        if (cell.Length == 0 && field.Name != IdField)
        {
            value = Activator.CreateInstance(type);
            return true;
        }
        // The invariant culture makes "1.5" read the same on every machine. Out-of-range integers
        // such as 2147483648 for an int fail to parse, and IsFinite turns away "NaN" and
        // infinities.
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(int) && int.TryParse(cell, NumberStyles.Integer, inv, out var i)) { value = i; return true; }
        if (type == typeof(long) && long.TryParse(cell, NumberStyles.Integer, inv, out var l)) { value = l; return true; }
        if (type == typeof(float) && float.TryParse(cell, NumberStyles.Float, inv, out var f) && float.IsFinite(f)) { value = f; return true; }
        if (type == typeof(double) && double.TryParse(cell, NumberStyles.Float, inv, out var d) && double.IsFinite(d)) { value = d; return true; }
        if (type == typeof(bool) && TryParseBool(cell, out var b)) { value = b; return true; }
        // Reached when no parser accepted the cell: a bad cell of a supported type returns false
        // and costs one row, but an unsupported type is a mistake in the row class and ends the
        // read.
        if (!IsSupported(type))
            throw new InvalidOperationException($"{typeof(T).Name}.{field.Name} has type {type.Name}, which a table cannot hold; use int, long, float, double, bool or string.");
        return false;
    }

    /// <summary>
    /// The result tells a valid false from an unreadable cell: "0" gives value false and returns
    /// true, "yes" gives value false and returns false.
    /// </summary>
    private static bool TryParseBool(string cell, out bool value)
    {
        value = cell == "1" || cell.Equals("true", StringComparison.OrdinalIgnoreCase);
        return value || cell == "0" || cell.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// String is absent because TryConvert accepts it before this check; a new cell type needs a
    /// parser there as well as an entry here.
    /// </summary>
    private static bool IsSupported(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double) || type == typeof(bool);

    private static string KindOf(Type type) =>
        type == typeof(int) || type == typeof(long) ? "a whole number"
        : type == typeof(bool) ? "1, 0, true or false"
        : "a number";

    private static string ColumnLabel(string name, int index) => name.Length > 0 ? name : (index + 1).ToString(CultureInfo.InvariantCulture);
}
