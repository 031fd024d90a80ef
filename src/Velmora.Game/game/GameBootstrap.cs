using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Gameplay;

/// <summary>
/// Starts the game in whatever host runs it: the start scene (the managers, the map's fixed
/// children, the interface root and the sound channels) is made from its template; its SDK manager
/// starts the publisher services and reads the level table. The desktop window and the headless
/// host start the same game this way.
/// </summary>
public static class GameBootstrap
{
    public const string StartScenePath = "Prefabs/Scene/StartScene";

    /// <summary>Builds the start scene; null (with an error line) when its template is missing or broken.</summary>
    public static GameObject? Boot()
    {
        var template = Resources.Load<Template>(StartScenePath);
        if (template == null)
        {
            Debug.LogError($"配置出错了! {StartScenePath}");
            return null;
        }
        return EngineObject.Instantiate(template);
    }
}
