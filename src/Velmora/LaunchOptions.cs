using Velmora.Engine.Diagnostics;

namespace Velmora;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions(
    string DataDirectory,
    int Width,
    int Height,
    bool Headless,
    int? Frames,
    string? Screenshot,
    int? Seed,
    LogLevel? LogLevel,
    IReadOnlyList<KeyValuePair<string, string>> SettingOverrides,
    int? Level = null);
