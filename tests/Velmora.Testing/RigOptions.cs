namespace Velmora.Testing;

/// <summary>How a <see cref="GameRig"/> starts. The defaults give every run the same seed, date and view.</summary>
public sealed class RigOptions
{
    /// <summary>The game view in pixels; the reference 1080 × 1920 unless a test looks at another shape.</summary>
    public int Width { get; init; } = 1080;
    public int Height { get; init; } = 1920;

    /// <summary>The seed of the one random source.</summary>
    public int Seed { get; init; }

    /// <summary>The local date and time the game sees at start; the headless host's fixed morning unless set.</summary>
    public DateTime? Now { get; init; }

    /// <summary>How far the local zone is from UTC; two hours east unless set.</summary>
    public TimeSpan? UtcOffset { get; init; }

    /// <summary>The user's language as the system reports it ("de-DE", "ja_JP.UTF-8"); English unless set.</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>False for engine tests: a bare headless host over the same assets, without the start scene.</summary>
    public bool Boot { get; init; } = true;

    /// <summary>The least level of line logged; every line (debug and up) unless a test looks at the filter itself.</summary>
    public Engine.Diagnostics.LogLevel? LogLevel { get; init; }

    /// <summary>
    /// False leaves the host's own sound: no backend until a test picks one, so the silent one plays (for tests
    /// of the sound engine). <see cref="GameRig.Audio"/> then records nothing.
    /// </summary>
    public bool RecordSounds { get; init; } = true;

    /// <summary>A data directory of the test's own (its files in place before the game starts, and kept after); a fresh one unless set.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>A folder used in place of the real assets (a folder of small fixtures); the real assets unless set.</summary>
    public string? Assets { get; init; }

    /// <summary>Files laid over the real assets by resource path with extension ("Prefabs/Panel/HomePanel.json").</summary>
    public Dictionary<string, string> Files { get; init; } = new();

    /// <summary>Settings over those of assets/appsettings.json, as the command line gives them.</summary>
    public Dictionary<string, string> Settings { get; init; } = new();

    /// <summary>Runs after the host is made and before the start scene is built (to register the test's stand-ins).</summary>
    public Action<GameRig>? BeforeBoot { get; init; }
}
