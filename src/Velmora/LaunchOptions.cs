using Velmora.Engine.Diagnostics;

namespace Velmora;

/// <summary>What the command line asked for. <see cref="DataDirectory"/> is as given (--data-dir or
/// VELMORA_DATA_DIR), null for the platform's own.</summary>
internal sealed record LaunchOptions(
    string? DataDirectory,
    int Width,
    int Height,
    bool Headless,
    int? Frames,
    string? Screenshot,
    int? Seed,
    LogLevel? LogLevel,
    IReadOnlyList<KeyValuePair<string, string>> SettingOverrides,
    int? Level = null,
    string? Script = null,
    string? Trace = null,
    bool Uncapped = false,
    bool WindowGiven = false);
