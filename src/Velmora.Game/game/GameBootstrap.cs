using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Data;

namespace Velmora.Game.Gameplay;

/// <summary>
/// Starts the game in whatever host runs it: the level table is read, then the start scene (the
/// managers, the map's fixed children, the interface root and the sound channels) is made from its
/// template. The desktop window and the headless host start the same game this way.
/// </summary>
public static class GameBootstrap
{
    public const string StartScenePath = "Prefabs/Scene/StartScene";

    /// <summary>Builds the start scene; null (with an error line) when its template is missing or broken.</summary>
    public static GameObject? Boot()
    {
        // The publisher services would start here and end by reading the level table; until they are
        // part of the build, the table is read directly.
        GameFlowServices.NoteMissing("The publisher start-up");
        GlobalExcelData.InitLevelConfigDatas();

        var template = Resources.Load<Template>(StartScenePath);
        if (template == null)
        {
            Debug.LogError($"配置出错了! {StartScenePath}");
            return null;
        }
        return EngineObject.Instantiate(template);
    }
}
