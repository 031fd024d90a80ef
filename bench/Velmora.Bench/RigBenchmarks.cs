using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using SkiaSharp;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;

namespace Velmora.Bench;

/// <summary>
/// Ten walking characters of a dozen bones and ten slots each: advancing them one frame
/// (timelines of every kind, events, a loop ending now and then) and submitting their quads.
/// </summary>
[MemoryDiagnoser]
public class RigBenchmarks
{
    private const int Characters = 10;
    private const int Limbs = 10;
    private string _root = "";
    private HeadlessHost? _host;
    private readonly DrawList _list = new();
    private readonly List<SkeletonAnimation> _walkers = new();
    private RenderContext _context;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "velmora-rig-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(_root, "Art", "bench"));
        Directory.CreateDirectory(Path.Combine(_root, "Rigs"));
        WritePng(Path.Combine(_root, "Art", "bench", "limb.png"));
        File.WriteAllText(Path.Combine(_root, "Rigs", "walker.json"), WalkerRig());
        _host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920, AssetsRoot = _root });
        var camera = new GameObject("Camera").AddComponent<Camera>();
        _context = new RenderContext(camera, Screen.width, Screen.height);
        for (int i = 0; i < Characters; i++)
        {
            var go = new GameObject("Walker" + i);
            go.transform.position = new Vector3(-4 + i * 0.9f, 0, 0);
            var sa = go.AddComponent<SkeletonAnimation>();
            sa.rig = "Rigs/walker";
            sa.animation = "walk";
            sa.timeScale = 1 + i * 0.1f;
            sa.AnimationState.Event += (_, _) => { };
            sa.AnimationState.Complete += _ => { };
            if (i % 2 == 1) sa.Skeleton.ScaleX = -1;
            _walkers.Add(sa);
        }
        var errors = _host.Log.Errors.Select(e => e.Message).ToArray();
        if (errors.Length > 0) throw new InvalidOperationException("The benchmark rig is broken: " + string.Join(" | ", errors));
        // Warm the buffers so steady frames are measured.
        for (int i = 0; i < 120; i++) EvaluateAndSubmit();
        _host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>Advance all ten rigs by one frame (timelines applied, events raised, bones posed).</summary>
    [Benchmark]
    public void Evaluate() => AnimationSystem.Update(1f / 60f, 1f / 60f);

    /// <summary>Advance all ten rigs by one frame and submit their quads to a draw list.</summary>
    [Benchmark]
    public int EvaluateAndSubmit()
    {
        AnimationSystem.Update(1f / 60f, 1f / 60f);
        _list.Clear();
        for (int i = 0; i < _walkers.Count; i++) _walkers[i].Submit(_list, _context);
        return _list.VertexCount;
    }

    /// <summary>A whole headless frame with the ten rigs in the scene (draw list sorted too).</summary>
    [Benchmark]
    public void WholeFrame() => _host!.RunFrame();

    private static void WritePng(string path)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(16, 32, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(SKColors.SteelBlue);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>A root, a hip and ten limbs in a chain of pairs, each with a slot and rotate, translate, scale and colour keys.</summary>
    private static string WalkerRig()
    {
        var sb = new StringBuilder();
        sb.Append("""{ "bones": [ { "name": "root" }, { "name": "hip", "parent": "root", "y": 80 }""");
        for (int i = 0; i < Limbs; i++)
            sb.Append($$""", { "name": "limb{{i}}", "parent": "{{(i % 2 == 0 ? "hip" : "limb" + (i - 1))}}", "x": {{i * 3}}, "y": -20, "rotation": -90 }""");
        sb.Append("""], "slots": [""");
        for (int i = 0; i < Limbs; i++)
            sb.Append($$"""{{(i > 0 ? "," : "")}} { "name": "s{{i}}", "bone": "limb{{i}}", "attachment": "Art/bench/limb" }""");
        sb.Append("""], "animations": { "walk": { "bones": {""");
        for (int i = 0; i < Limbs; i++)
        {
            sb.Append($$"""{{(i > 0 ? "," : "")}} "limb{{i}}": { """);
            sb.Append("""  "rotate": [ { "time": 0, "angle": -20, "curve": "inOutSine" }, { "time": 0.4, "angle": 25, "curve": "inOutSine" }, { "time": 0.8, "angle": -20 } ],""");
            sb.Append("""  "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 0.4, "x": 2, "y": 3, "curve": "stepped" }, { "time": 0.8, "x": 0, "y": 0 } ],""");
            sb.Append("""  "scale": [ { "time": 0, "x": 1, "y": 1, "curve": "outQuad" }, { "time": 0.8, "x": 1.1, "y": 0.9 } ] }""");
        }
        sb.Append("""}, "slots": { "s0": { "color": [ { "time": 0, "color": "#FFFFFF" }, { "time": 0.8, "color": "#FF8080" } ] } },""");
        sb.Append(""" "events": [ { "time": 0.2, "name": "step" }, { "time": 0.6, "name": "step" } ] } } }""");
        return sb.ToString();
    }
}
