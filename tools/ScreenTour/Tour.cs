using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;
using Velmora.Game.Actors;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using Velmora.Game.Platform;
using Velmora.Game.UI;

namespace Velmora.ScreenTour;

/// <summary>
/// The stops of the screen tour on a booted game: each names the picture and the screen it must show.
/// At each stop the named screen is checked to be the one on top (and, where the name says more, the
/// meeting or the strip it names); a stop that shows something else is a fault of the tour, listed in
/// <see cref="Faults"/>. The network is held up for the whole tour, so no dialog of the machine's own
/// network comes between, and down for the no-network picture, whose dialog closes itself while it is up.
/// </summary>
public sealed class Tour(HeadlessHost host, Action frame, Action<string> picture)
{
    /// <summary>One line per stop that did not show what it names.</summary>
    public List<string> Faults { get; } = new();

    /// <summary>The stops, in order: (picture name, screen on top).</summary>
    public List<(string name, string screen)> Stops { get; } = new();

    public void Run()
    {
        var settings = Settings.Current;
        settings.Set(DesktopNetworkStatus.SettingKey, "online");
        var ui = UIManager.Instance;
        var game = GameManager.Instance;
        Wait(0.6); Stop("01-loading", nameof(LoadingPanel));
        Wait(1.2); Stop("02-home-settings-open", nameof(HomePanel), () => StripHeight(ui) >= HomePanel.StripHeight - 1);
        Click("HomePanel/Settings"); Wait(0.5); Stop("03-home-settings-closed", nameof(HomePanel), () => StripHeight(ui) <= 1);

        GameData.CurSaveLevelData = 12;
        game.curGameLevel = 7;
        Click("HomePanel/Levels"); Wait(0.8); Stop("04-level-grid", nameof(LevelSelectPanel));
        Click("LevelSelectPanel/Return"); Wait(0.3);

        game.curGameLevel = 1;
        GameData.CurSaveGuideLevelData = 0;
        ui.ClosePanel<HomePanel>();
        game.GameStart();
        Wait(0.7); Stop("05-level-finger-hint", nameof(MainPanel));

        game.SetGameState(GameState.GameEnterWin);
        game.GameWin();
        Wait(0.3); Stop("06-success-entering", nameof(SucessPanel));
        Wait(1.2); Stop("07-success-toilet", nameof(SucessPanel), () => Meeting(ui)?.name == "Toilet");
        Click("SucessPanel/Buttons/Replay"); Wait(0.2);
        game.curGameLevel = 35;
        game.GameWin();
        Wait(1.5); Stop("08-success-kiss", nameof(SucessPanel), () => Meeting(ui)?.name == "Kiss");
        ui.ClosePanel<SucessPanel>();

        foreach (var (level, cause, name) in new[]
        {
            (3, GameDeathType.ObsStoneWithMan, "09-fail-monitor"), (35, GameDeathType.CarWithMan, "10-fail-car"),
            (35, GameDeathType.ObsFireWithDog, "11-fail-dog-fire"), (35, GameDeathType.ObsBossWithMan, "12-fail-guard"),
        })
        {
            game.curGameLevel = level;
            game.GameFailResult(cause);
            Wait(1.2); Stop(name, nameof(FailPanel), () => ui.GetShowingPanel<FailPanel>()!.curDeathType == cause);
            ui.ClosePanel<FailPanel>();
            Wait(0.1);
        }

        ui.OpenPanel<HomePanel>();
        Wait(0.5);
        ui.OpenPanel<DialogClosePanel>("10012"); Wait(0.5); Stop("13-dialog-locked", nameof(DialogClosePanel)); ui.ClosePanel<DialogClosePanel>();
        ui.OpenPanel<DialogClosePanel>("10013"); Wait(0.5); Stop("14-dialog-soon", nameof(DialogClosePanel)); ui.ClosePanel<DialogClosePanel>();
        settings.Set(DesktopNetworkStatus.SettingKey, "offline");
        ui.OpenPanel<DialogNoWiFiPanel>(); Wait(0.5); Stop("15-dialog-no-network", nameof(DialogNoWiFiPanel)); ui.ClosePanel<DialogNoWiFiPanel>();
        settings.Set(DesktopNetworkStatus.SettingKey, "online");
        ui.OpenPanel<DialogOKPanel>(); Wait(0.5); Stop("16-dialog-all-done", nameof(DialogOKPanel)); ui.ClosePanel<DialogOKPanel>();
        ui.OpenPanel<DialogPanel>(); Wait(0.5); Stop("17-dialog-deadlock", nameof(DialogPanel)); ui.ClosePanel<DialogPanel>();
        ui.OpenPanel<DialogRateUS>(); Wait(0.5);
        Click("DialogRateUS/Content/Stars/Star4"); Wait(0.2); Stop("18-dialog-rate-us", nameof(DialogRateUS), () => ui.GetShowingPanel<DialogRateUS>()!.starsNum == 4);
    }

    /// <summary>The settings strip's height: 680 open, 0 closed.</summary>
    private static float StripHeight(UIManager ui) => ui.GetShowingPanel<HomePanel>()?.mask?.sizeDelta.Y ?? -1;

    private static Transform? Meeting(UIManager ui) => ui.GetShowingPanel<SucessPanel>()?.Meeting;

    /// <summary>The open screen drawn over every other: the last open panel under the interface root.</summary>
    public static string? TopScreen()
    {
        var root = GameObject.Find(GameIdentity.CanvasRootName);
        if (root == null) return null;
        for (int i = root.transform.childCount - 1; i >= 0; i--)
            if (root.transform.GetChild(i).gameObject is { activeInHierarchy: true } child && child.GetComponent<PanelBase>() is { IsDestroyed: false } p
                && UIManager.Instance.panels.ContainsValue(p))
                return p.GetType().Name;
        return null;
    }

    private void Stop(string name, string screen, Func<bool>? shows = null)
    {
        Stops.Add((name, screen));
        var top = TopScreen();
        if (top != screen) Faults.Add($"{name}: shows {top ?? "no screen"} on top, not {screen}");
        else if (shows != null && !shows()) Faults.Add($"{name}: {screen} is on top but does not show what the picture's name says");
        picture(name);
    }

    private void Wait(double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++) frame();
    }

    /// <summary>A click on the centre of the widget at "Panel/child/path" of an open panel; a fault when it is not there.</summary>
    private void Click(string path)
    {
        int slash = path.IndexOf('/');
        if (!UIManager.Instance.panels.TryGetValue(path[..slash], out var panel) || panel.transform.Find(path[(slash + 1)..]) is not RectTransform rt)
        {
            Faults.Add($"nothing to click at {path}");
            return;
        }
        var c = rt.TransformPoint(new Vector3(rt.rect.Center, 0));
        host.ScriptedPointer.Click(new Vector2(c.X, c.Y));
        for (int i = 0; i < 3; i++) frame();
    }
}
