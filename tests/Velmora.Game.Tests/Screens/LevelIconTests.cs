/*
 * Walks the level table, asks the game for each level's asset name, and checks the icon folder on
 * disk before loading the picture through Resources to verify its size.
 */
using Velmora.Engine.Assets;
using Velmora.Engine.Rendering;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Screens;

public sealed class LevelIconTests
{
    /// <summary>Each level of the table has its rendered icon, and no hand-made SVG of that name shadows it.</summary>
    [Fact]
    public void Every_level_of_the_table_has_its_rendered_icon()
    {
        using var rig = new GameRig();
        var folder = Path.Combine(Resources.Root, "UIIcon", "LevelIcon");
        // Collects failures instead of stopping at the first, so one run lists each level whose
        // icon needs rendering.
        var wrong = new List<string>();
        for (int level = 1; level <= GameData.MaxLevel; level++)
        {
            // The name comes from the game itself, so the test looks for the same name as the game
            // does.
            string name = rig.Game.GetAssetPath(level, true);
            if (!File.Exists(Path.Combine(folder, name + ".png")) || File.Exists(Path.Combine(folder, name + ".svg")))
                wrong.Add($"level {level} ({name})");
            else if (Resources.Load<Sprite>("UIIcon/LevelIcon/" + name) is not { } icon || (icon.texture.width, icon.texture.height) != (200, 220))
                wrong.Add($"level {level} ({name}): not a 200 × 220 picture");
        }
        Assert.True(wrong.Count == 0, "Run: xvfb-run -a dotnet run --project tools/LevelShot -- --icons\n" + string.Join("\n", wrong));
    }
}
