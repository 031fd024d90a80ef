namespace Velmora.Game.Data;

/// <summary>One level of the level table, in two column sets (C and D) of which one is in use.</summary>
public sealed class LevelConfigExcelItem : ExcelItemBase
{
    /// <summary>Level number, from 1.</summary>
    public int id;
    /// <summary>Level template under "Prefabs/Level/".</summary>
    public string channelCTemplate = "";
    public string channelDTemplate = "";
    /// <summary>Level icon under "UIIcon/LevelIcon/".</summary>
    public string channelCTexture = "";
    public string channelDTexture = "";
    /// <summary>1 for an XG level.</summary>
    public int channelCSpecial;
    public int channelDSpecial;
    /// <summary>Finger-hint strokes shown on the first visit; 0 for none.</summary>
    public int channelCFinger;
    public int channelDFinger;
}
