namespace Velmora.Game.Data;

/// <summary>The level table. Getters give the column of the row with the id, or none / 0 without a row.</summary>
public sealed class LevelConfigExcelData : ExcelDataBase<LevelConfigExcelItem>
{
    /// <summary>Indexes the rows by id, in file order.</summary>
    public void Init()
    {
        itemDic.Clear();
        if (items == null) return;
        foreach (var item in items) itemDic.TryAdd(item.id, item);
    }

    public LevelConfigExcelItem? GetLevelConfigExcelItem(int id) => itemDic.TryGetValue(id, out var item) ? item : null;

    public string? GetChannelCTemplate(int id) => GetLevelConfigExcelItem(id)?.channelCTemplate;
    public string? GetChannelDTemplate(int id) => GetLevelConfigExcelItem(id)?.channelDTemplate;
    public string? GetChannelCTexture(int id) => GetLevelConfigExcelItem(id)?.channelCTexture;
    public string? GetChannelDTexture(int id) => GetLevelConfigExcelItem(id)?.channelDTexture;
    public int GetChannelCSpecial(int id) => GetLevelConfigExcelItem(id)?.channelCSpecial ?? 0;
    public int GetChannelDSpecial(int id) => GetLevelConfigExcelItem(id)?.channelDSpecial ?? 0;
    public int GetChannelCFinger(int id) => GetLevelConfigExcelItem(id)?.channelCFinger ?? 0;
    public int GetChannelDFinger(int id) => GetLevelConfigExcelItem(id)?.channelDFinger ?? 0;
}
