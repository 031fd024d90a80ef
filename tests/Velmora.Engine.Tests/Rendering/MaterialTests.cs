/*
 * Exercises loading of material JSON through Resources and the shared Materials.UIGray. One test
 * uses the assets DrawKit starts with by default. The others point assetsRoot at a temporary
 * folder, which each test instance makes under a fresh name and Dispose deletes.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Assets;
using Velmora.Engine.Rendering;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "velmora-mat-" + Guid.NewGuid().ToString("N"));

    public MaterialTests() => Directory.CreateDirectory(Path.Combine(_root, "Materials"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_shipped_grey_material_loads_by_its_resource_path()
    {
        using var scene = DrawKit.Start();
        var gray = Resources.Load<Material>("Materials/UIGray");

        Assert.NotNull(gray);
        Assert.True(gray.Grayscale);
        Assert.Equal("UIGray", gray.name);
        // Both routes must yield one shared instance, not two equal ones.
        Assert.Same(gray, Materials.UIGray);
    }

    /// <summary>
    /// A missing key reads as false without an error. A wrong value type, a root that is not an
    /// object and cut-off JSON each give no material.
    /// </summary>
    [Theory]
    [InlineData("{ \"grayscale\": false }", false, false)]
    [InlineData("{ }", false, false)]
    [InlineData("{ \"grayscale\": \"yes\" }", null, true)]
    [InlineData("[ true ]", null, true)]
    [InlineData("{ \"grayscale\": tru", null, true)]
    public void Material_files_are_read_or_refused_with_an_error(string json, bool? grayscale, bool error)
    {
        File.WriteAllText(Path.Combine(_root, "Materials", "Test.json"), json);
        using var scene = DrawKit.Start(assetsRoot: _root);

        var m = Resources.Load<Material>("Materials/Test");
        // A refused file loads as null, so m?.Grayscale is null and matches the null in the row.
        Assert.Equal(grayscale, m?.Grayscale);
        Assert.Equal(error, scene.Consume("Materials/Test").Any(e => e.Level >= LogLevel.Error));
    }

    [Fact]
    public void Without_the_asset_the_grey_material_is_still_grey()
    {
        // The root holds only an empty Materials folder, so the load by path has nothing to find.
        using var scene = DrawKit.Start(assetsRoot: _root);
        Assert.True(Materials.UIGray.Grayscale);
    }
}
