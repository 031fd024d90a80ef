using Velmora.Engine.Assets;

namespace Velmora.Engine.Rendering;

/// <summary>The materials the engine itself knows about.</summary>
public static class Materials
{
    public const string UIGrayPath = "Materials/UIGray";

    // Used when the asset is missing, so a disabled widget still turns grey.
    private static readonly Material BuiltInGray = new("UIGray", grayscale: true);

    /// <summary>The grey material of disabled widgets: "Materials/UIGray" from the assets, else a built-in one.</summary>
    public static Material UIGray => Resources.Load<Material>(UIGrayPath) ?? BuiltInGray;
}
