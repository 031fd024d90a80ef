namespace Velmora.Game.Data;

/// <summary>One line of a table file: its row number as a spreadsheet shows it (the header is row 1) and its cells.</summary>
public readonly record struct CsvRecord(int Row, string[] Cells)
{
    /// <summary>A line with nothing in it, which tables skip.</summary>
    public bool IsBlank => Cells.Length == 1 && Cells[0].Length == 0;
}
