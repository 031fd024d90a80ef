/*
 * Checks where the grey material of disabled buttons comes from and how long its manager lives,
 * for a manager reached through Instance, for one placed in the scene, and on a rig without
 * assets. Clearing the current scene plays the part of a scene load.
 */
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Gameplay;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.UI;

public sealed class MaterialManagerTests
{
    [Fact]
    public void The_grey_material_is_loaded_on_creation_and_the_manager_survives_a_scene_load()
    {
        using var s = PanelKit.Start();

        var manager = MaterialManager.Instance;

        Assert.Same(Resources.Load<Material>("Materials/UIGray"), manager.GetUIGrayMaterial());
        Assert.True(manager.grayMaterial!.Grayscale);
        Scene.Current.Clear();
        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, MaterialManager.Instance);
        Assert.Empty(s.Problems);
    }

    [Fact]
    public void A_manager_placed_in_the_scene_also_survives_scene_loads()
    {
        using var s = PanelKit.Start();
        var placed = new GameObject("Managers").AddComponent<MaterialManager>();

        Scene.Current.Clear();

        // Asks the placed component itself and not Instance, which could answer with another
        // manager.
        Assert.False(placed.IsDestroyed);
        Assert.NotNull(placed.GetUIGrayMaterial());
    }

    [Fact]
    public void Without_the_material_file_an_error_names_it_and_disabled_buttons_still_turn_grey()
    {
        using var s = PanelKit.Start(withMaterials: false);

        var gray = MaterialManager.Instance.GetUIGrayMaterial();

        // With no file to load, the manager still hands out a greyscale material of its own and
        // logs the failure once, so callers need no null check.
        Assert.NotNull(gray);
        Assert.True(gray.Grayscale);
        var error = Assert.Single(s.Problems);
        Assert.Contains("Materials/UIGray", error.Message);
        Assert.Single(s.Logged("Materials/UIGray"));
    }
}
