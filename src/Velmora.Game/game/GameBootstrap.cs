using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Data;
using Velmora.Game.UI;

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

    /// <summary>
    /// Builds the start scene; null (with an error line) when its template is missing or broken,
    /// when it lacks a manager the game needs, or when there is no level to play.
    /// </summary>
    public static GameObject? Boot()
    {
        var template = Prepare();
        StartupSteps.Mark("preparation");
        if (template == null)
        {
            Debug.LogError($"配置出错了! {StartScenePath}");
            return null;
        }
        var scene = EngineObject.Instantiate(template);
        if (scene == null) return null;
        var missing = MissingPart(scene);
        if (missing == null)
        {
            foreach (var label in scene.GetComponentsInChildren<Text>(includeInactive: true)) label.font.Prepare(label.text);
            return scene;
        }
        Debug.LogError(missing);
        EngineObject.Destroy(scene);
        return null;
    }

    /// <summary>
    /// What the boot needs that is neither the window nor the scene: the game's identity, its language
    /// (<see cref="GameLanguage"/>), the start scene's template (null when it is missing or broken) and the game's font (the "FontPath"
    /// setting, else the shipped one) with the glyphs of every text of the current language's
    /// localisation table in its atlas, so no frame rasterises them when a text first shows. The
    /// desktop host runs it on a worker while its window opens (<see cref="HostOptions.BesideWindow"/>);
    /// the boot's own call then finds it all done.
    /// </summary>
    public static Template? Prepare()
    {
        // Once per engine state: a template that failed to load is not loaded (and reported) again.
        if (_prepared) return _template;
        GameIdentity.Define();
        GameLanguage.Apply();
        var template = Resources.Load<Template>(StartScenePath);
        var font = Engine.Text.FontLibrary.Default;
        foreach (var text in Engine.Text.Localization.Texts) font.Prepare(text);
        // Level numbers are made from digits no shipped text holds ("Level 37" in the grid).
        font.Prepare("0123456789");
        font.PrepareMipmaps();
        // The regional formats (the system's ICU data) load on first use; the publisher's stored
        // dates use them as the start scene is built, so they are loaded here, beside the window.
        QV.StoredDates.Read(DateTime.UtcNow.ToString("g", System.Globalization.CultureInfo.CurrentCulture), DateTime.UtcNow);
        (_template, _prepared) = (template, true);
        return template;
    }

    private sealed class State
    {
        public bool _prepared;
        public Template? _template;
    }

    private static State S => HostState.Current.Get<State>();

    private static bool _prepared { get => S._prepared; set => S._prepared = value; }
    private static Template? _template { get => S._template; set => S._template = value; }

    /// <summary>What the game cannot start without, in words; null when all is there. Without these the
    /// game would come up as a blank screen that looks like a success.</summary>
    private static string? MissingPart(GameObject scene)
    {
        var absent = !Has<GameManager>(scene) ? nameof(GameManager)
            : !Has<UIManager>(scene) ? nameof(UIManager)
            : !Has<SoundManager>(scene) ? nameof(SoundManager)
            : !Has<Camera>(scene) ? "camera"
            : !Has<Canvas>(scene) ? "interface canvas"
            : null;
        if (absent != null) return $"The start scene {StartScenePath} has no {absent}; the game cannot start.";
        if (GameData.MaxLevel == 0)
            return $"The level table {GlobalExcelData.assetsPath}{GlobalExcelData.LevelConfigName} holds no level to play; the game cannot start.";
        return null;
    }

    private static bool Has<T>(GameObject scene) where T : Component => scene.GetComponentInChildren<T>(includeInactive: true) != null;
}
