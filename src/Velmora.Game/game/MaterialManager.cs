using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Rendering;
using Velmora.Game.Framework;

namespace Velmora.Game.Gameplay;

/// <summary>Holds the grey material that disabled buttons give their images and texts.</summary>
public sealed class MaterialManager : SceneSingleton<MaterialManager>
{
    public const string GrayMaterialPath = "Materials/UIGray";

    public Material? grayMaterial;

    protected override void Awake()
    {
        grayMaterial = Resources.Load<Material>(GrayMaterialPath);
        if (grayMaterial == null)
        {
            // Disabled buttons should still look disabled; the engine's own grey stands in.
            Debug.LogError($"{GrayMaterialPath} is missing; the built-in grey is used.");
            grayMaterial = Materials.UIGray;
        }
        EngineObject.DontDestroyOnLoad(gameObject);
    }

    public Material? GetUIGrayMaterial() => grayMaterial;
}
