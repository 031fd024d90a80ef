using Velmora.Engine.Animation;
using Velmora.Engine.Assets;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tests.Animation;
using Xunit;

namespace Velmora.Engine.Tests.Assets;

// The engine runs on the test's own thread; what is checked is the worker's result, so the test waits for it there.
#pragma warning disable xUnit1031

public sealed class PrepareAheadTests
{
    private const string Dot = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><circle cx="4" cy="4" r="4" fill="#0a0"/></svg>""";

    private const string Figure = """
        { "name": "Figure", "children": [
            { "name": "Body", "components": [ { "type": "SkeletonAnimation", "rig": "Rigs/stick", "animation": "swing" } ] },
            { "name": "Dot", "components": [ { "type": "SpriteRenderer", "sprite": "Art/dot" } ] } ] }
        """;

    [Fact]
    public void A_template_prepared_ahead_is_the_one_loaded_with_its_pictures_filtered_and_queued_and_its_rig_held_past_an_unload()
    {
        using var rig = RigKit.Start();
        rig.WriteFile("Art/dot.svg", Dot);
        rig.WriteFile("Prefabs/Figure.json", Figure);
        Resources.PreparesAhead = true;

        var template = Resources.Prepare<Template>("Prefabs/Figure")!.Result;
        Assert.NotNull(template);
        Assert.Same(template, Resources.Load<Template>("Prefabs/Figure"));
        Assert.Same(template, Resources.Prepare<Template>("Prefabs/Figure")!.Result);

        // The sprite's picture waits for the renderer with its smaller levels already made.
        var dot = Resources.Load<Sprite>("Art/dot")!.texture;
        var queued = new List<Texture2D>();
        while (UploadsAhead.TryTake(out var t)) queued.Add(t);
        Assert.Contains(dot, queued);
        Assert.NotNull(dot.TakePreparedMips());

        // The rig, named only by its path, was loaded with the template and stays while the template is kept.
        var stick = LoadedRig();
        Resources.UnloadUnusedAssets();
        rig.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.True(stick.IsAlive);
        Assert.Same(stick.Target, Resources.Load<Rig>("Rigs/stick"));
        var figure = template!.Instantiate()!;
        Assert.Same(stick.Target, figure.transform.Find("Body")!.GetComponent<SkeletonAnimation>()!.Skeleton.Rig);
        GC.KeepAlive(template);
    }

    /// <summary>The cached rig, held by nothing but the cache and whoever else keeps it.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference LoadedRig() => new(Resources.Load<Rig>("Rigs/stick") ?? throw new InvalidOperationException("no rig"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_broken_template_prepared_ahead_reports_once_and_nothing_is_prepared_while_preparing_is_off(bool ahead)
    {
        using var rig = RigKit.Start();
        rig.WriteFile("Prefabs/Broken.json", """{ "name": "Broken", "components": [ { "type": "NoSuchThing" } ] }""");
        Resources.PreparesAhead = ahead;
        int cached = Resources.CachedCount;

        var task = Resources.Prepare<Template>("Prefabs/Broken");
        Assert.Equal(ahead, task != null);
        Assert.Null(task?.Result);
        Assert.Equal(cached, Resources.CachedCount);
        // The first use loads (and reports) as it always did; a worker's report is not made twice.
        Assert.Null(Resources.Load<Template>("Prefabs/Broken"));
        Assert.Single(rig.TakeErrors(), e => e.Message.Contains("Prefabs/Broken.json", StringComparison.Ordinal));
    }
}
