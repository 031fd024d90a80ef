namespace Velmora.Engine.Hosting;

/// <summary>How a host starts: where data goes, the window or view size, the seed and the log level.</summary>
public sealed class HostOptions
{
    /// <summary>The persistent data directory; null keeps preferences in memory only.</summary>
    public string? DataDirectory { get; set; }
    /// <summary>The window's title: the game's name.</summary>
    public string Title { get; set; } = "";
    public int Width { get; set; } = 540;
    /// <summary>The window opens as the player left it last time (size, position, fullscreen) rather than at <see cref="Width"/> × <see cref="Height"/>.</summary>
    public bool RestoreWindow { get; set; }
    public int Height { get; set; } = 960;
    public int? Seed { get; set; }
    public Diagnostics.LogLevel? LogLevel { get; set; }
    /// <summary>Where the assets folder is; beside the executable by default.</summary>
    public string? AssetsRoot { get; set; }
    /// <summary>No frame cap and no vsync: the window's loop runs as fast as it can (for measuring).</summary>
    public bool Uncapped { get; set; }
    /// <summary>4× multisampling of the window; see <see cref="MsaaMode"/>.</summary>
    public MsaaMode Msaa { get; set; }

    /// <summary>The window redraws only what changed where its back buffer keeps the frame before ("PartialRedraw" setting).</summary>
    public bool PartialRedraw { get; set; } = true;

    /// <summary>
    /// The driver is asked how old the back buffer is (on by default); off draws as on a driver whose
    /// buffer keeps nothing, every frame built in the kept frame ("BufferAge" setting: for benchmarks and tests).
    /// </summary>
    public bool BufferAge { get; set; } = true;

    /// <summary>
    /// Each frame of the window advances the game by 1/60 s, however long it took to draw, as the
    /// headless host does: a measurement or a script sees the same frames at any speed.
    /// </summary>
    public bool FixedFrameTime { get; set; }

    /// <summary>Each frame redrawn in part is compared with a whole redraw; a difference is an error line ("PartialRedrawCheck" setting).</summary>
    public bool CheckPartialRedraw { get; set; }
    /// <summary>
    /// The user's language as the system reports it (<see cref="Core.Application.systemLanguage"/>):
    /// the executable gives the real one (<see cref="SystemLocale.Name"/>); null is English, so a test
    /// host answers the same on every machine unless the test names one.
    /// </summary>
    public string? SystemLanguage { get; set; }
    /// <summary>The view fills the window whatever its shape (<see cref="Core.Screen.WholeWindowView"/>): for tools, not the game.</summary>
    public bool WholeWindowView { get; set; }

    /// <summary>A folder of files that take the place of (or add to) those of the assets folder.</summary>
    public string? AssetsOverlay { get; set; }
    /// <summary>
    /// Start-up work that needs neither the window, the sound device nor the scene (the game's font
    /// and the glyphs of its texts). The desktop host runs it on a worker thread while its window and
    /// sound device open, and waits for it before its constructor returns (a fault is thrown there);
    /// other hosts leave it to the caller.
    /// </summary>
    public Action? BesideWindow { get; set; }
}
