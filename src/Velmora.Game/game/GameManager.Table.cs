using System.Numerics;
using Velmora.Game.Data;
using Velmora.Game.Platform;
using Velmora.Game.UI;

namespace Velmora.Game.Gameplay;

public sealed partial class GameManager
{
    private static LevelConfigExcelData? Table => GlobalExcelData.levelConfig;

    /// <summary>The level's template name, or its icon's name when <paramref name="texture"/> is true.</summary>
    public string GetAssetPath(int level, bool texture)
    {
        bool c = GameData.UsesColumnSetC;
        string? name = texture
            ? (c ? Table?.GetChannelCTexture(level) : Table?.GetChannelDTexture(level))
            : (c ? Table?.GetChannelCTemplate(level) : Table?.GetChannelDTemplate(level));
        return name ?? "";
    }

    /// <summary>True for an XG level (one dog led along a free-hand line).</summary>
    public bool CheckXGLevel(int level)
        => (GameData.UsesColumnSetC ? Table?.GetChannelCSpecial(level) : Table?.GetChannelDSpecial(level)) == 1;

    /// <summary>The number of hint strokes of a level.</summary>
    public int GetGuideFingerum(int level)
        => (GameData.UsesColumnSetC ? Table?.GetChannelCFinger(level) : Table?.GetChannelDFinger(level)) ?? 0;

    /// <summary>The in-level screen, when it is showing.</summary>
    internal static MainPanel? InLevelScreen => UIManager.Instance.GetShowingPanel<MainPanel>();

    public void InitDogBi(Vector3 pos, Vector3 dir) => InLevelScreen?.InitDogBi(pos, dir);

    public void HideDogBi() => InLevelScreen?.HideDogBi();

    /// <summary>The player chose to play on offline from the no-network dialog; it is not shown again in this run.</summary>
    public bool playOffline;

    /// <summary>Opens the no-network dialog when the device is offline, unless the player already chose to play on.</summary>
    public void CheckWiFi()
    {
        if (!playOffline && !NetWorkState()) UIManager.Instance.OpenPanel<DialogNoWiFiPanel>();
    }

    /// <summary>Whether the device is online (on the desktop: a network interface is up, or the Network setting says so).</summary>
    public bool NetWorkState() => Platforms.Network.IsNetworkConnected();
}
