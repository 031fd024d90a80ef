using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Bench;

/// <summary>
/// One frame of an interface screen: a panel of 30 widgets (images, buttons, a toggle) and a
/// level grid of 200 cells, first standing still, then scrolling so cells are recycled each frame.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private ScrollGrid _grid = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920 });
        var canvas = Canvas.CreateRoot();
        var sprite = new Sprite(new Texture2D(64, 64, new byte[64 * 64 * 4], "panel"), "panel", new Vector2(0.5f, 0.5f), 100, new Vector4(16, 16, 16, 16));
        var panel = Widget<Image>("Panel", canvas.transform, Vector2.Zero, new Vector2(1000, 1800));
        panel.sprite = sprite;
        panel.type = ImageType.Sliced;
        for (int i = 0; i < 29; i++)
        {
            var pos = new Vector2(-400 + i % 5 * 200, 800 - i / 5 * 120);
            var image = Widget<Image>($"W{i}", panel.transform, pos, new Vector2(180, 100));
            image.sprite = sprite;
            image.type = i % 2 == 0 ? ImageType.Sliced : ImageType.Simple;
            if (i % 3 == 0) image.gameObject.AddComponent<Button>().onClick.AddListener(() => { });
            if (i == 28) image.gameObject.AddComponent<Toggle>();
        }
        var viewport = new GameObject("Grid", panel.transform, rectTransform: true);
        var rt = (RectTransform)viewport.transform;
        rt.sizeDelta = new Vector2(900, 1000);
        rt.anchoredPosition = new Vector2(0, -300);
        _grid = viewport.AddComponent<ScrollGrid>();
        _grid.cellFactory = parent =>
        {
            var cell = Widget<Image>("Cell", parent, Vector2.Zero, new Vector2(200, 200));
            cell.sprite = sprite;
            cell.gameObject.AddComponent<Button>();
            return cell.gameObject;
        };
        _grid.onFillCell = static (cell, index) => { };
        _grid.columnCount = 4;
        _grid.cellSize = new Vector2(200, 200);
        _grid.spacingX = _grid.spacingY = 20;
        _grid.itemCount = 200;
        _host.RunFrames(120);
        for (float s = 0; s < 4000; s += 50) _grid.scrollPosition = s;
        _grid.scrollPosition = 0;
        _host.RunFrames(10);
    }

    private static T Widget<T>(string name, Transform parent, Vector2 pos, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name, parent, rectTransform: true);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return go.AddComponent<T>();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void StillFrame() => _host.RunFrame();

    [Benchmark]
    public void ScrollingFrame()
    {
        // Back and forth by two rows: two rows leave and two come back every frame, reusing their cells.
        _frame++;
        _grid.scrollPosition = 1000 + (_frame % 2 == 0 ? 0 : 440);
        _host.RunFrame();
    }

    [Benchmark]
    public void ScrollingFrameRowCountChanges()
    {
        // By 1.5 rows: the number of rows on screen changes, so spare cells are hidden and shown again.
        _frame++;
        _grid.scrollPosition = 1000 + (_frame % 2 == 0 ? 0 : 330);
        _host.RunFrame();
    }
}
