using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;

namespace Velmora.Testing;

/// <summary>
/// The real game, headless, over the real assets with a few files of the test's own laid over them,
/// driven as a player drives it: click a widget by its object path, press, drag and release at screen
/// or world points, wait seconds. Every run starts from the same seed, date and view. An error line
/// the test did not declare with <see cref="ExpectError"/> fails the test at the step that logged it.
/// </summary>
public sealed partial class GameRig : IDisposable
{
    private readonly RigOptions _options;
    private readonly string _root;
    private ErrorWatch _errors = new();
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private bool _failing;
    private bool _disposed;

    public GameRig(RigOptions? options = null)
    {
        _options = options ?? new RigOptions();
        _root = Path.Combine(Path.GetTempPath(), "velmora-rig", Guid.NewGuid().ToString("N"));
        OverlayRoot = Path.Combine(_root, "overlay");
        DataDirectory = _options.DataDirectory ?? Path.Combine(_root, "data");
        Directory.CreateDirectory(OverlayRoot);
        Directory.CreateDirectory(DataDirectory);
        foreach (var (path, text) in _options.Files) WriteFile(path, text);
        AppDomain.CurrentDomain.FirstChanceException += NoteFailure;
        try { Host = Launch(); }
        catch
        {
            // A game that fails at boot leaves nothing behind, as a disposed rig does.
            AppDomain.CurrentDomain.FirstChanceException -= NoteFailure;
            DeleteRoot();
            throw;
        }
    }

    /// <summary>A rig with the start scene built, over these overlay files.</summary>
    public static GameRig WithFiles(params (string path, string text)[] files)
    {
        var options = new RigOptions();
        foreach (var (path, text) in files) options.Files[path] = text;
        return new GameRig(options);
    }

    /// <summary>A bare host for engine tests: no start scene, the same assets, seed, date and error rules.</summary>
    public static GameRig Bare(int width = 1080, int height = 1920, string? assets = null, bool recordSounds = true)
        => new(new RigOptions { Boot = false, Width = width, Height = height, Assets = assets, RecordSounds = recordSounds });

    public HeadlessHost Host { get; private set; }

    /// <summary>The start scene's root; null on a bare rig.</summary>
    public GameObject? Scene { get; private set; }

    /// <summary>Every sound started, stopped or ended, in order.</summary>
    public RecordingAudioBackend Audio { get; private set; } = new();

    public string DataDirectory { get; }

    /// <summary>The links the game opened and the files it revealed, instead of a browser and a file manager.</summary>
    public RecordingOpener Links { get; private set; } = new();

    /// <summary>The folder laid over the assets; <see cref="WriteFile"/> puts files here.</summary>
    public string OverlayRoot { get; }

    public GameManager Game => GameManager.Instance;
    public UIManager UI => UIManager.Instance;

    /// <summary>Adds or replaces one asset file (path with extension, under the assets folder).</summary>
    public void WriteFile(string path, string text)
    {
        var full = Path.Combine(OverlayRoot, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>Ends this run and starts the game again on the same data directory, as a relaunch does.</summary>
    public void Restart()
    {
        CheckErrors();
        Host.Dispose();
        Host = Launch();
    }

    private HeadlessHost Launch()
    {
        _errors = new ErrorWatch();
        var host = new HeadlessHost(new HostOptions
        {
            Width = _options.Width,
            Height = _options.Height,
            DataDirectory = DataDirectory,
            AssetsRoot = _options.Assets,
            AssetsOverlay = OverlayRoot,
            Seed = _options.Seed,
            SystemLanguage = _options.SystemLanguage,
            LogLevel = _options.LogLevel,
        });
        try
        {
            // Lines of the host's own start-up reached its capture before this watch could listen.
            foreach (var e in host.Log.Entries) _errors.Write(e.Level, e.Message, e.Exception);
            Engine.Diagnostics.Debug.AddSink(_errors);
            // Debug and Release builds of the tests see one game: every line logged unless a test sets a level, the debug run mode unless it sets one.
            Engine.Diagnostics.Debug.MinimumLevel = _options.LogLevel ?? Engine.Diagnostics.LogLevel.Debug;
            host.SetNow(_options.Now ?? HeadlessHost.DefaultNow.DateTime, _options.UtcOffset);
            var settings = PublisherSetup.WithIdentifiers(_options.Settings);
            settings.TryAdd(QV.GameConfig.RunModeKey, nameof(QV.RunMode.Debug));
            Settings.Current = Settings.Load(Engine.Assets.Resources.Root, DataDirectory, null, settings);
            Links = PublisherSetup.InstallOpener();
            Audio = new RecordingAudioBackend();
            if (_options.RecordSounds) AudioSystem.UseBackend(Audio);
            Host = host;
            _hands = null;
            GameIdentity.Define();
            _options.BeforeBoot?.Invoke(this);
            // A booted game has run its first frame; a bare host has run none (Time.frameCount is 0).
            if (_options.Boot)
            {
                Scene = GameBootstrap.Boot();
                Step();
            }
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        AppDomain.CurrentDomain.FirstChanceException -= NoteFailure;
        try
        {
            Host.Dispose();
            // An assertion already failing says more than a stray error line behind it.
            if (!_failing) CheckErrors();
        }
        finally { DeleteRoot(); }
    }

    private void DeleteRoot()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private void NoteFailure(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
    {
        if (Environment.CurrentManagedThreadId != _thread) return;
        if (e.Exception is Xunit.Sdk.XunitException or UnexpectedErrorException) _failing = true;
    }
}
