using System.Numerics;
using System.Text.Json;
using QV;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;
using Velmora.Testing;

namespace Velmora.Game.Tests.Screens;

/// <summary>
/// The real game on the shared rig with its ads and analytics started as the SDK start-up starts
/// them; the events the publisher's SDK receives are kept, so a test asserts what the publisher sees.
/// </summary>
public sealed class ScreenRig : IDisposable
{
    private sealed class RecordingSdk : Velmora.Game.Platform.IPublisherSdk
    {
        public readonly List<(string id, JsonElement data)> Events = new();
        public void OnNewEvent(string eventId, string jsonProperties)
            => Events.Add((eventId, JsonDocument.Parse(jsonProperties).RootElement.Clone()));
        public void FlushCurrentUserInfo(string jsonProperties) { }
        public void SetUserProperty(string key, string value) { }
    }

    /// <summary>An ad network with no video to show.</summary>
    private sealed class NoVideos : AdsPlatformBase { }

    private readonly RecordingSdk _sdk = new();

    /// <param name="levels">rows of the level table; every level is one small fixture level, the icons are the shipped ones.</param>
    /// <param name="adsStarted">false: the ad network has no video, so a rewarded request grants nothing.</param>
    /// <param name="fingers">the strokes of every level's finger hint.</param>
    /// <param name="fixtures">levels of the test's own in place of the fixture level, one table row each, in order.</param>
    public ScreenRig(int levels = 20, bool adsStarted = true, Dictionary<string, string>? settings = null,
        IReadOnlyList<Play.LevelFixture>? fixtures = null, int seed = 0, int fingers = 0)
    {
        var options = new RigOptions
        {
            Seed = seed,
            BeforeBoot = _ =>
            {
                Velmora.Game.Platform.Platforms.PublisherSdk = _sdk;
                // The first ad platform installed stays: the start-up's null platform then never goes in.
                if (!adsStarted) AdsController.InitAds(new NoVideos());
            },
        };
        options.Files["Excel/AutoCreateAsset/LevelConfig.csv"] = Flow.FlowKit.Table(levels, fingers);
        options.Files["Prefabs/Level/" + Flow.FlowKit.FixtureLevel + ".json"] = Flow.FlowKit.FixtureLevelJson;
        foreach (var (k, v) in settings ?? new()) options.Settings[k] = v;
        if (fixtures != null)
        {
            options.Files[Play.LevelFixture.RigPath + ".json"] = Play.LevelFixture.RigJson();
            options.Files["Excel/AutoCreateAsset/LevelConfig.csv"] = Play.LevelFixture.Table(fixtures);
            foreach (var level in fixtures) options.Files["Prefabs/Level/" + level.Name + ".json"] = level.Json();
        }
        Rig = new GameRig(options);
    }

    public GameRig Rig { get; }
    public HeadlessHost Host => Rig.Host;
    public GameManager Game => GameManager.Instance;
    public Engine.Audio.RecordingAudioBackend Audio => Rig.Audio;

    /// <summary>The events sent since the game started (after "app_open").</summary>
    public List<(string id, JsonElement data)> Events => _sdk.Events;

    /// <summary>Each event as "id key=value …" of its own parameters (the day counters left out).</summary>
    public List<string> Sent(string prefix = "") => _sdk.Events
        .Where(e => e.id.StartsWith(prefix, StringComparison.Ordinal) && e.id != "app_open")
        .Select(e => e.id + string.Concat(e.data.EnumerateObject()
            .Where(p => p.Name is not ("_day" or "user_day"))
            .Select(p => " " + p.Name + "=" + (p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText()))))
        .ToList();

    /// <summary>The levels built, as their start reports show them.</summary>
    public List<int> Built => _sdk.Events.Where(e => e.id == "game_start").Select(e => e.data.GetProperty("mode_level").GetInt32()).ToList();

    public List<string> OpenPanels() => ScreenOrder.OpenPanels();

    public void RunSeconds(double seconds) => Rig.RunSeconds(seconds);

    /// <summary>One frame of the game.</summary>
    public void Step() => Rig.Step();

    /// <summary>The object at <paramref name="path"/> below the open panel named first ("HomePanel/Start").</summary>
    public Transform Find(string path)
    {
        int slash = path.IndexOf('/');
        var panel = UIManager.Instance.panels[slash < 0 ? path : path[..slash]];
        return slash < 0 ? panel.transform : panel.transform.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException($"nothing at {path}");
    }

    public void Click(string path) => Click(Find(path));

    /// <summary>A player's click on the centre of what <paramref name="target"/> draws, then a frame for what it opens.</summary>
    public void Click(Transform target)
    {
        Rig.Click(target);
        Rig.Step();
    }

    public void PressEscape() => PressKey(KeyCode.Escape);

    /// <summary>A key goes down for a frame, and a frame for what it opens.</summary>
    public void PressKey(KeyCode key)
    {
        Rig.PressKey(key);
        Rig.Step();
    }

    /// <summary>Runs through the loading screen to the home screen, and on until its opening has played.</summary>
    public void ToHome() => RunSeconds(1.6);

    /// <summary>The sound effects looping now (the music left out), by clip name, as the player hears them.</summary>
    public List<string> Looping() => EngineObject.FindObjectsOfType<Engine.Audio.AudioSource>()
        .Where(s => s.isPlaying && s.loop && s.clip != null && s != Velmora.Game.Audio.SoundManager.Instance.musicSource).Select(s => s.clip!.name).OrderBy(n => n, StringComparer.Ordinal).ToList();

    public void Dispose() => Rig.Dispose();
}
