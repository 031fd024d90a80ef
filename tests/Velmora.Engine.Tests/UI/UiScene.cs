using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>A headless host with the interface root, and helpers to lay out widgets and press them as a player would.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(new HostOptions { Width = width, Height = height });
        Canvas = Canvas.CreateRoot();
        World = new GameObject("World").AddComponent<WorldProbe>();
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public WorldProbe World { get; }
    public RectTransform Root => Canvas.rectTransform;

    /// <summary>An interface object centred at <paramref name="center"/> (interface units from the parent's centre).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, parent, rectTransform: true).transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = center;
        return rt;
    }

    public static Image Panel(string name, Transform parent, Vector2 center, Vector2 size)
        => Rect(name, parent, center, size).gameObject.AddComponent<Image>();

    public static Button Button(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var image = Panel(name, parent, center, size);
        return image.gameObject.AddComponent<Button>();
    }

    /// <summary>Where a rectangle's centre shows on screen.</summary>
    public static Vector2 OnScreen(RectTransform rt)
    {
        var r = rt.rect;
        var p = rt.TransformPoint(new Vector3(r.Center, 0));
        return new Vector2(p.X, p.Y);
    }

    public void Click(Vector2 at)
    {
        Host.ScriptedPointer.Click(at);
        Host.RunFrames(4);
    }

    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Host.ScriptedPointer.Press(from).DragTo(to, frames).Release();
        Host.RunFrames(frames + 3);
    }

    public IEnumerable<LogEntry> Errors => Host.Log.Errors;

    public void Dispose() => Host.Dispose();
}

/// <summary>Stands for the level: counts what the world sees of the pointer.</summary>
internal sealed class WorldProbe : Behaviour
{
    public int Downs, Helds, Ups;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Downs++;
        if (Input.GetMouseButton(0)) Helds++;
        if (Input.GetMouseButtonUp(0)) Ups++;
    }

    public int Total => Downs + Helds + Ups;
}
