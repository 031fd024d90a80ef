namespace Velmora.Game.Data;

/// <summary>
/// A table read from a spreadsheet: <see cref="items"/> in file order and <see cref="itemDic"/>
/// by id, which the table's own Init fills.
/// </summary>
public abstract class ExcelDataBase<T> where T : ExcelItemBase
{
    public T[]? items;
    public Dictionary<int, T> itemDic = new();
}
