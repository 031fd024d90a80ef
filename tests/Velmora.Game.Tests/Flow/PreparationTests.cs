using System.Runtime.CompilerServices;
using Velmora.Engine.Assets;
using Velmora.Game.Gameplay;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Flow;

// The engine runs on the test's own thread; the worker's result is what is checked, so the test waits for it there.
#pragma warning disable xUnit1031

public sealed class PreparationTests
{
    [Fact]
    public void Loaded_ahead_as_in_the_window_the_first_level_is_kept_past_the_panels_closed_on_the_way_and_is_the_one_built()
    {
        using var rig = new GameRig(new RigOptions { BeforeBoot = _ => Resources.PreparesAhead = true }); // as the window host has it
        rig.ToHome();
        string first = GameMapManager.LevelFolder + rig.Game.GetAssetPath(1, false);
        var ahead = LoadedAhead(first);

        // Home, then the level grid: the home screen's close empties the asset cache of what nothing
        // holds (at the frame's end), and a collection comes sooner or later; then level 1 from its cell.
        rig.Click("HomePanel/Levels");
        rig.RunUntil(() => rig.UI.GetShowingPanel<Velmora.Game.UI.LevelSelectPanel>()?.gridView != null, 1, "the level grid");
        rig.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        rig.PickLevel(1);

        Assert.Equal($"{rig.Game.GetAssetPath(1, false)}(Clone)", GameMapManager.Instance.Level?.name);
        Assert.True(ahead.IsAlive);
        Assert.Same(ahead.Target, Resources.Load<Template>(first));
    }

    /// <summary>The template the loading screen asked for, held here by nothing but a weak reference.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadedAhead(string path) =>
        new(Resources.Prepare<Template>(path)?.Result ?? throw new InvalidOperationException($"{path} was not loaded ahead"));
}
