using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Data;

/// <summary>The game's tables, loaded once at start-up and kept for the run.</summary>
public static class GlobalExcelData
{
    public const string assetsPath = "Excel/AutoCreateAsset/";
    public const string LevelConfigName = "LevelConfig";

    /// <summary>The level table; none before <see cref="InitLevelConfigDatas"/>.</summary>
    public static LevelConfigExcelData? levelConfig;

    static GlobalExcelData() => EngineReset.Register(() => levelConfig = null);

    /// <summary>Loads the level table and indexes it. A missing file leaves an empty table.</summary>
    public static void InitLevelConfigDatas()
    {
        var table = new LevelConfigExcelData { items = ReadRows<LevelConfigExcelItem>(assetsPath + LevelConfigName) };
        levelConfig = table;
        table.Init();
    }

    private static T[] ReadRows<T>(string path) where T : ExcelItemBase, new()
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Debug.LogError($"The table {path} is missing from the assets; it is read as empty");
            return Array.Empty<T>();
        }
        return ExcelTableReader<T>.Read(asset.text, FileLabel(path));
    }

    /// <summary>The file as a designer finds it under assets/, for error lines.</summary>
    private static string FileLabel(string path)
    {
        var full = Resources.Find(path, TextAsset.Extensions);
        return full == null ? path : path + Path.GetExtension(full);
    }
}
