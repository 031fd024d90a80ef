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
    private sealed class State
    {
        public LevelConfigExcelData? levelConfig;
    }

    private static State S => HostState.Current.Get<State>();

    public static LevelConfigExcelData? levelConfig { get => S.levelConfig; set => S.levelConfig = value; }

    /// <summary>
    /// Loads the level table and indexes it. A missing file leaves an empty table; so does a table
    /// the game refuses: the last level is the row count and look-ups go by id, so the ids must run
    /// 1, 2, 3… in order with every row readable, or a level would have no row.
    /// </summary>
    public static void InitLevelConfigDatas()
    {
        var path = assetsPath + LevelConfigName;
        var read = ReadRows<LevelConfigExcelItem>(path);
        var items = read == null || !LevelIdsInOrder(read, FileLabel(path)) ? Array.Empty<LevelConfigExcelItem>() : read.Items;
        var table = new LevelConfigExcelData { items = items };
        levelConfig = table;
        table.Init();
    }

    private static bool LevelIdsInOrder(ExcelRead<LevelConfigExcelItem> read, string file)
    {
        if (read.RefusedRows > 0)
        {
            Debug.LogError($"{file}: the level table is refused: {read.RefusedRows} of its rows could not be read, so a level would have no row");
            return false;
        }
        for (int i = 0; i < read.Items.Length; i++)
        {
            int expected = i + 1;
            if (read.Items[i].id == expected) continue;
            Debug.LogError($"{file}: row {read.Rows[i]}, column id: id {read.Items[i].id} where {expected} was expected; level ids run 1, 2, 3… in order, so the level table is refused");
            return false;
        }
        return true;
    }

    private static ExcelRead<T>? ReadRows<T>(string path) where T : ExcelItemBase, new()
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Debug.LogError($"The table {path} is missing from the assets; it is read as empty");
            return null;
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
