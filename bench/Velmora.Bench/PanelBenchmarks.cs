/*
 * Measures panel opening through the real UI manager, but over a throwaway asset folder holding a
 * single generated panel. Setup writes the template to disk, starts a host on that folder and
 * creates the root canvas; the benchmarks then open and close the panel by its type. Cleanup
 * disposes the host before it deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;
using Velmora.Game.UI;

namespace Velmora.Bench;

/// <summary>
/// Opening and closing a small panel (a background, a title, three game buttons with labels), as a
/// player's tap does, with the frame that removes it. The close's full collection is part of the cost.
/// </summary>
[MemoryDiagnoser]
public class PanelBenchmarks
{
    private HeadlessHost _host = null!;
    private string _root = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A new GUID gives each setup its own folder, so runs side by side don't share or delete
        // each other's files.
        _root = Path.Combine(Path.GetTempPath(), "velmora-panel-bench-" + Guid.NewGuid().ToString("N"));
        var panelDir = Path.Combine(_root, "Prefabs", "Panel");
        Directory.CreateDirectory(panelDir);
        // The file name, the component type in the template and the class name must agree: rename
        // BenchPanel and the JSON text needs the same change.
        File.WriteAllText(Path.Combine(panelDir, nameof(BenchPanel) + ".json"), Template);
        _host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920, AssetsRoot = _root });
        Canvas.CreateRoot();
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark]
    public void OpenAndClose()
    {
        UIManager.Instance.OpenPanel<BenchPanel>();
        _host.RunFrame();
        UIManager.Instance.ClosePanel<BenchPanel>();
        _host.RunFrame();
    }

    [Benchmark]
    public void ShowAgainWhileOpen()
    {
        // The first call opens the panel and nothing here closes it, so later calls find it
        // showing. No frame is run, so only the call itself is timed.
        UIManager.Instance.OpenPanel<BenchPanel>();
    }

    /// <summary>The panel the benchmarks open.</summary>
    public sealed class BenchPanel : PanelBase { }

    /// <summary>
    /// With two dollar signs, double braces insert values and single braces stay as JSON. The y
    /// values 200, 0 and -200 stack the buttons.
    /// </summary>
    private static string Button(int index, int y) => $$"""
        { "name": "B{{index}}", "rect": { "sizeDelta": [300, 120], "anchoredPosition": [0, {{y}}] },
          "components": [ { "type": "Image" }, { "type": "ButtonBase" } ],
          "children": [ { "name": "Label", "rect": { "sizeDelta": [280, 100] }, "components": [ { "type": "Text", "text": "Go" } ] } ] }
        """;

    private static readonly string Template = $$"""
        { "name": "BenchPanel", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
          "components": [ { "type": "Image" }, { "type": "BenchPanel" } ],
          "children": [
            { "name": "Title", "rect": { "sizeDelta": [800, 150], "anchoredPosition": [0, 600] }, "components": [ { "type": "Text", "text": "Level" } ] },
            {{Button(0, 200)}}, {{Button(1, 0)}}, {{Button(2, -200)}} ] }
        """;
}
