using System.Text;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;
using Velmora.Game.Data;
using Velmora.Testing;
using Xunit;

namespace Velmora.Tests;

/// <summary>
/// Broken copies of every file a player or a designer can break: the preferences, both settings
/// files, the level table, a level template and a panel template. Each mutant must end in clear
/// error lines with defaults, or a refused file, and never in an exception. Seeded; set
/// VELMORA_LONG_TESTS=1 for many more mutants.
/// </summary>
public sealed class ContentFuzzTests
{
    public const string LongSwitch = "VELMORA_LONG_TESTS";
    private const int Seed = 20261223;
    private static readonly int Mutants = Environment.GetEnvironmentVariable(LongSwitch) == "1" ? 20_000 : 300;

    private const string Prefs = """
        {"int":{"GameCurLevel":7,"GameCurGuideLevel":3,"SoundEnable":1,"OnLineTime":12},
         "string":{"registerDate":"03/02/2026 16:00","名字":"玩家一"}}
        """;

    private static readonly string AssetsFolder = Path.Combine(GameProcess.GameFolder, "assets");

    [Fact]
    public void Broken_preferences_are_moved_aside_with_one_error_and_read_as_defaults()
    {
        using var run = new RunFolder();
        using var rig = GameRig.Bare();
        ForEachMutant(Encoding.UTF8.GetBytes(Prefs), (i, bytes) =>
        {
            var dir = run.PathOf("p" + i);
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, PreferencesStore.FileName), bytes);
            var (store, errors) = Logged(rig, () => new PreferencesStore(dir));
            if (errors.Count == 0) return;
            var error = Assert.Single(errors);
            Assert.Contains("could not be read", error);
            Assert.Contains("starting from defaults", error);
            Assert.False(store.HasKey("GameCurLevel"));
            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"))));
        });
    }

    [Theory]
    [InlineData("settings.json")]
    [InlineData("appsettings.json")]
    public void A_broken_settings_file_is_one_error_and_adds_no_value(string name)
    {
        using var run = new RunFolder();
        using var rig = GameRig.Bare();
        var good = name == "appsettings.json"
            ? File.ReadAllBytes(Path.Combine(AssetsFolder, name))
            : Encoding.UTF8.GetBytes("""{ "Language": "zh", "FontPath": "/usr/share/fonts/x.ttf", "Audio": "off" }""");
        ForEachMutant(good, (i, bytes) =>
        {
            var file = run.Plant($"s{i}/{name}", bytes);
            var settings = new Settings();
            var (_, errors) = Logged(rig, () => { settings.AddJsonFile(file); return 0; });
            if (errors.Count == 0) return;
            Assert.Contains("could not be read", Assert.Single(errors));
            Assert.Empty(settings.Values);
        });
    }

    [Fact]
    public void A_broken_level_table_gives_levels_1_to_n_or_is_refused_with_few_lines()
    {
        using var run = new RunFolder();
        const string table = "Excel/AutoCreateAsset/LevelConfig.csv";
        ForEachMutant(File.ReadAllBytes(Path.Combine(AssetsFolder, table)), (i, bytes) =>
        {
            var assets = run.PathOf("t" + i);
            run.Plant($"t{i}/{table}", bytes);
            using var rig = GameRig.Bare(assets: assets);
            var (_, errors) = Logged(rig, () => { GlobalExcelData.InitLevelConfigDatas(); return 0; });
            var items = GlobalExcelData.levelConfig!.items!;
            Assert.All(items.Select((item, index) => (item.id, index)), p => Assert.Equal(p.index + 1, p.id));
            // A table cut after a whole row is a shorter table, and one cut after its header an empty one
            // (which the start-up refuses): both read without a fault.
            // Twenty faults, the count of the rest, the refusal.
            Assert.InRange(errors.Count, 0, 22);
            Assert.All(errors, e => Assert.StartsWith(table, e));
        });
    }

    [Fact]
    public void A_broken_level_template_is_refused_with_its_file_named_or_loads()
    {
        var shipped = Path.Combine(AssetsFolder, "Prefabs/Level/Level_1.json");
        var level = File.Exists(shipped) ? File.ReadAllBytes(shipped) : Encoding.UTF8.GetBytes(LevelFixture);
        FuzzTemplate("Prefabs/Level/Level_F", level);
    }

    [Fact]
    public void A_broken_panel_template_is_refused_with_its_file_named_or_loads()
    {
        FuzzTemplate("Prefabs/Panel/DialogOKPanel_F", File.ReadAllBytes(Path.Combine(AssetsFolder, "Prefabs/Panel/DialogOKPanel.json")));
    }

    /// <summary>A level of the shape the game's levels have, built from engine parts only.</summary>
    private const string LevelFixture = """
        { "name": "Level_F", "children": [
          { "name": "Man", "position": [-3.2, -6.0, 0], "tag": "Player", "components": [
              { "type": "BoxCollider2D", "isTrigger": true, "size": [0.7, 1.5], "offset": [0, 0.75] },
              { "type": "SpriteRenderer", "sprite": "Art/arrow", "color": [0.24, 0.56, 1, 1], "sortingOrder": 3 } ],
            "children": [ { "name": "ray", "layer": 8, "components": [ { "type": "CircleCollider2D", "isTrigger": true, "radius": 0.8 } ] } ] },
          { "name": "Wall", "position": [0, 1.5, 0], "rotation": 15, "scale": [2, 1], "components": [
              { "type": "PolygonCollider2D", "points": [[-1, 0], [1, 0], [1, 0.4], [-1, 0.4]] } ] },
          { "name": "Guide", "active": false, "children": [
            { "name": "guideLine_0", "components": [ { "type": "LineRenderer", "startWidth": 0.2, "endWidth": 0.2 } ] } ] } ] }
        """;

    private static void FuzzTemplate(string resource, byte[] good)
    {
        using var run = new RunFolder();
        var source = resource + ".json";
        var file = run.Plant("assets/" + source, good);
        // The game's classes and layers are defined, as its boot defines them.
        using var rig = GameRig.Bare(assets: AssetsFolder);
        var parent = new GameObject("Parent");
        var (baseline, baselineErrors) = Logged(rig, () => Template.LoadFromFile(file, resource)?.Instantiate(parent.transform));
        Assert.NotNull(baseline);
        Assert.Empty(baselineErrors);

        ForEachMutant(good, (i, bytes) =>
        {
            File.WriteAllBytes(file, bytes);
            var (made, errors) = Logged(rig, () =>
            {
                var template = Template.LoadFromFile(file, resource);
                var instance = template?.Instantiate(parent.transform);
                if (instance != null) EngineObject.Destroy(instance);
                return (template, instance);
            });
            rig.Step();
            Assert.All(errors, e => Assert.StartsWith("Template " + source + ": ", e));
            if (made.template == null || made.instance == null) Assert.NotEmpty(errors);
            // Lines past a refusal are missing assets only, which leave their object standing.
            Assert.All(errors.SkipLast(made.instance == null ? 1 : 0), e => Assert.Contains("the object loads without it", e));
        });
    }

    /// <summary>Runs the check on each mutant; a failure names the seed, the mutant and its kind.</summary>
    private static void ForEachMutant(byte[] good, Action<int, byte[]> check)
    {
        var mutator = new Mutator(Seed, good);
        for (int i = 0; i < Mutants; i++)
        {
            var (kind, bytes) = mutator.Next();
            try { check(i, bytes); }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"mutant {i} ({kind}, seed {Seed}) failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    /// <summary>The call's result and the error lines it logged, now asserted; an exception that was logged, not thrown, fails too.</summary>
    private static (T result, List<string> errors) Logged<T>(GameRig rig, Func<T> call)
    {
        rig.TakeErrors();
        var result = call();
        var errors = rig.TakeErrors();
        Assert.DoesNotContain(errors, e => e.Level == LogLevel.Exception);
        return (result, errors.Select(e => e.Message).ToList());
    }
}
