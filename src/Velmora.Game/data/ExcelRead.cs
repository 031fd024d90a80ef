namespace Velmora.Game.Data;

/// <summary>What a table file gave: its rows in file order, the spreadsheet row of each, and how
/// many rows were refused (a bad cell, a repeated id, an unclosed quote).</summary>
public sealed record ExcelRead<T>(T[] Items, int[] Rows, int RefusedRows) where T : ExcelItemBase;
