using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Testing;

namespace Velmora.Game.Tests.UI;

/// <summary>
/// Panel tests on a bare rig: the interface root "UICanvas" the start scene has, panel templates of the
/// test's own laid over the assets, and a journal of what the test panels and buttons did.
/// </summary>
internal static class PanelKit
{
    [ThreadStatic] private static List<string>? _journal;

    /// <summary>What the test panels and buttons did, in order; each test thread keeps its own (test classes run side by side).</summary>
    public static List<string> Journal => _journal ??= new();

    /// <summary>A bare rig with the interface root; without materials it has no assets folder at all.</summary>
    public static GameRig Start(int width = 1080, int height = 1920, bool withMaterials = true)
    {
        var rig = new GameRig(new RigOptions
        {
            Boot = false, Width = width, Height = height,
            Assets = withMaterials ? null : Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "velmora-no-assets")).FullName,
        });
        Engine.UI.Canvas.CreateRoot(Velmora.Game.Gameplay.GameIdentity.CanvasRootName);
        Journal.Clear();
        rig.Step();
        return rig;
    }

    public static Canvas Canvas(this GameRig rig) => Scene.Current.FindFirst<Canvas>()!;

    /// <summary>How often the click sound has started.</summary>
    public static int ClickSounds(this GameRig rig) => rig.Audio.OfKind(AudioEventKind.PlayOneShot).Count(e => e.Clip == "BtnClick");

    public static void WritePanel(this GameRig rig, string name, string json) => rig.WriteFile($"Prefabs/Panel/{name}.json", json);

    /// <summary>A full-screen panel with a background and one game button "Play" (with a label) below the centre.</summary>
    public static void WriteStandardPanel(this GameRig rig, string name, bool withComponent = true, string buttonFields = "", string scale = "[1, 1]")
    {
        var component = withComponent ? $$"""{ "type": "{{name}}" }, """ : "";
        rig.WritePanel(name, $$"""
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

    /// <summary>The result of a finished task, or null while it runs; never waits.</summary>
    public static bool? ResultOf(Task<bool> task) => task.IsCompletedSuccessfully ? task.Result : null;
}
