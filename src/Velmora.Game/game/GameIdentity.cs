using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Text;

namespace Velmora.Game.Gameplay;

/// <summary>
/// What the engine learns of this game at boot: its name (the window title and the data folder), the
/// log file name, the interface root's name, the level layers, its package identifier (the
/// "PackageId" setting), its font (the "FontPath" setting, else the font it ships) and its classes.
/// </summary>
public static class GameIdentity
{
    public const string Name = "Velmora";
    public const string LogFileStem = "velmora";
    public const string CanvasRootName = "UICanvas";
    public const string PackageIdSetting = "PackageId";
    public const string FontPathSetting = "FontPath";

    /// <summary>The level layers, from layer 8: walkers' touch areas, goals' end areas, obstacles, the XG dog's line.</summary>
    public static readonly string[] Layers = { "rayCheck", "end", "obs", "XiGou" };

    /// <summary>Tells the engine about the game; runs after the host starts (which resets the engine) and before the start scene.</summary>
    public static void Define()
    {
        TypeIndex.Register(typeof(GameIdentity).Assembly);
        LayerMask.Define(Layers);
        Application.identifier = Settings.Current.Get(PackageIdSetting, "");
        FontLibrary.Configure(Settings.Current.Get(FontPathSetting));
    }
}
