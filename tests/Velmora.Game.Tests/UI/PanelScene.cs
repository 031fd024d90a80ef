using Velmora.Engine.Audio;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.UI;

/// <summary>
/// A headless host over an assets folder of the test's own panel templates (plus the game's
/// materials), with the interface root "UICanvas" the start scene has, and a player's pointer.
/// </summary>
internal sealed class PanelScene : IDisposable
{
    private readonly string _root;

    public PanelScene(int width = 1080, int height = 1920, bool withMaterials = true)
    {
        _root = Path.Combine(Path.GetTempPath(), "velmora-panel-tests", Guid.NewGuid().ToString("N"));
        AssetsRoot = Path.Combine(_root, "assets");
        Directory.CreateDirectory(AssetsRoot);
        if (withMaterials) CopyMaterials();
        CopyClickSound();
        Host = new HeadlessHost(new HostOptions
        {
            Width = width, Height = height, DataDirectory = Path.Combine(_root, "data"), AssetsRoot = AssetsRoot,
        });
        AudioSystem.UseBackend(Audio);
        Canvas = Canvas.CreateRoot();
        Journal.Clear();
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    /// <summary>Every sound the run played.</summary>
    public RecordingAudioBackend Audio { get; } = new();

    /// <summary>How often the click sound has started.</summary>
    public int ClickSounds => Audio.OfKind(AudioEventKind.PlayOneShot).Count(e => e.Clip == "BtnClick");
    public string AssetsRoot { get; }
    public Canvas Canvas { get; }
    public IReadOnlyList<LogEntry> Log => Host.Log.Entries;
    public IEnumerable<LogEntry> Errors => Host.Log.Errors;
    /// <summary>Warnings and errors; the engine's own information lines (the font it found) are left out.</summary>
    public List<LogEntry> Problems => Host.Log.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();
    public UIManager UI => UIManager.Instance;

    /// <summary>What the test panels and buttons did, in order.</summary>
    public static List<string> Journal { get; } = new();

    public void WritePanel(string name, string json)
    {
        var file = Path.Combine(AssetsRoot, "Prefabs", "Panel", name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>A full-screen panel with a background and one game button "Play" (with a label) below the centre.</summary>
    public void WriteStandardPanel(string name, bool withComponent = true, string buttonFields = "", string scale = "[1, 1]")
    {
        var component = withComponent ? $$"""{ "type": "{{name}}" }, """ : "";
        WritePanel(name, $$"""
            { "name": "{{name}}", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
              "components": [ {{component}}{ "type": "Image" } ],
              "children": [
                { "name": "Play", "scale": {{scale}}, "rect": { "sizeDelta": [300, 120], "anchoredPosition": [0, -200] },
                  "components": [ { "type": "Image" }, { "type": "ButtonBase"{{buttonFields}} } ],
                  "children": [
                    { "name": "Label", "rect": { "sizeDelta": [280, 100] }, "components": [ { "type": "Text", "text": "Play" } ] },
                    { "name": "Icon", "rect": { "sizeDelta": [60, 60] }, "components": [ { "type": "Image" } ] },
                    { "name": "Hidden", "active": false, "rect": { "sizeDelta": [60, 60] }, "components": [ { "type": "Image" } ] } ] } ] }
            """);
    }

    /// <summary>Where a rectangle's centre shows on screen.</summary>
    public static Vector2 OnScreen(RectTransform rt)
    {
        var p = rt.TransformPoint(new Vector3(rt.rect.Center, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A player's click: press the centre of the button on screen, hold a frame, release.</summary>
    public void Click(Component widget)
    {
        Host.ScriptedPointer.Click(OnScreen((RectTransform)widget.transform));
        Host.RunFrames(4);
    }

    /// <summary>The result of a finished task, or null while it runs; never waits.</summary>
    public static bool? ResultOf(Task<bool> task) => task.IsCompletedSuccessfully ? task.Result : null;

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private void CopyClickSound()
    {
        var to = Directory.CreateDirectory(Path.Combine(AssetsRoot, "Sound")).FullName;
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "Sound", "BtnClick.wav"), Path.Combine(to, "BtnClick.wav"));
    }

    private void CopyMaterials()
    {
        var from = Path.Combine(AppContext.BaseDirectory, "assets", "Materials");
        var to = Path.Combine(AssetsRoot, "Materials");
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
