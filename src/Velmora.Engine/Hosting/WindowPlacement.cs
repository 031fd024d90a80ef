using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Hosting;

/// <summary>
/// The window's size, position and fullscreen state as the player left them, kept in "window.json"
/// in the data directory and put back at the next start onto a display that is there (a window last
/// seen on a display since unplugged opens where the system puts it). F11 and Alt+Enter switch to
/// a borderless window over the whole display and back. The window never gets smaller than
/// <see cref="MinWidth"/> × <see cref="MinHeight"/>, where the texts stay readable.
/// </summary>
internal sealed class WindowPlacement
{
    public const string FileName = "window.json";
    public const int MinWidth = 360, MinHeight = 640;
    /// <summary>How much of a window's top edge (its title bar) must lie on a display to count as visible.</summary>
    private const int VisibleWidth = 64, VisibleHeight = 32;

    private readonly string? _file;
    private Saved? _windowed;
    private bool _fullscreen;

    public sealed record Saved(
        [property: JsonPropertyName("x")] int X,
        [property: JsonPropertyName("y")] int Y,
        [property: JsonPropertyName("width")] int Width,
        [property: JsonPropertyName("height")] int Height,
        [property: JsonPropertyName("fullscreen")] bool Fullscreen);

    public WindowPlacement(string? dataDirectory) => _file = dataDirectory == null ? null : Path.Combine(dataDirectory, FileName);

    public bool Fullscreen => _fullscreen;

    /// <summary>Reads the saved placement; none when there is none or it cannot be read.</summary>
    public Saved? Read()
    {
        if (_file == null || !File.Exists(_file)) return null;
        try
        {
            var saved = JsonSerializer.Deserialize<Saved>(File.ReadAllText(_file));
            return saved is { Width: > 0, Height: > 0 } ? saved : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Diagnostics.Debug.LogWarning($"The window's placement in {_file} could not be read ({e.Message}); the window opens at its default size.");
            return null;
        }
    }

    /// <summary>Just after the window opened: the minimum size, then <paramref name="saved"/> (from <see cref="Read"/>, which the host runs on a worker while the window opens: the JSON reader's first use costs about 25 ms), when there is one.</summary>
    public void Apply(Saved? saved, int width, int height)
    {
        RL.SetWindowMinSize(Math.Min(MinWidth, width), Math.Min(MinHeight, height));
        Remember();
        if (saved == null) return;
        var displays = Displays();
        if (displays.Count == 0) return;
        int w = Math.Max(saved.Width, Math.Min(MinWidth, width)), h = Math.Max(saved.Height, Math.Min(MinHeight, height));
        var on = displays.FirstOrDefault(d => Overlap(d, saved.X, saved.Y, w));
        if (on.Width > 0)
        {
            w = Math.Min(w, on.Width);
            h = Math.Min(h, on.Height);
            RL.SetWindowSize(w, h);
            RL.SetWindowPosition(saved.X, saved.Y);
        }
        else RL.SetWindowSize(Math.Min(w, displays[0].Width), Math.Min(h, displays[0].Height));
        Remember();
        if (saved.Fullscreen) Toggle();
    }

    /// <summary>Switches between the window and a borderless window over its whole display.</summary>
    public void Toggle()
    {
        if (!_fullscreen) Remember();
        RL.ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
        Diagnostics.Debug.LogInfo(_fullscreen ? "Window: fullscreen." : "Window: back to a window.");
    }

    /// <summary>Before each frame: the windowed placement, to keep while fullscreen.</summary>
    public void Remember()
    {
        if (_fullscreen || RL.IsWindowMinimized()) return;
        var at = RL.GetWindowPosition();
        int x = (int)at.X, y = (int)at.Y, w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        // Asked every frame: a new record only when the window moved or was resized.
        if (_windowed is { Fullscreen: false } kept && (kept.X, kept.Y, kept.Width, kept.Height) == (x, y, w, h)) return;
        _windowed = new Saved(x, y, w, h, false);
    }

    /// <summary>Writes the placement for the next start; a file that cannot be written is a warning.</summary>
    public void Save()
    {
        if (_file == null || _windowed == null) return;
        try
        {
            var temp = _file + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(_windowed with { Fullscreen = _fullscreen }));
            File.Move(temp, _file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Debug.LogWarning($"The window's placement could not be kept in {_file} ({e.Message}).");
        }
    }

    private readonly record struct Display(int X, int Y, int Width, int Height);

    private static List<Display> Displays()
    {
        var list = new List<Display>();
        for (int i = 0; i < RL.GetMonitorCount(); i++)
        {
            Vector2 at = RL.GetMonitorPosition(i);
            int w = RL.GetMonitorWidth(i), h = RL.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new Display((int)at.X, (int)at.Y, w, h));
        }
        return list;
    }

    /// <summary>Whether the window's top edge at (x, y), <paramref name="width"/> wide, lies enough on the display.</summary>
    private static bool Overlap(Display d, int x, int y, int width)
    {
        int left = Math.Max(d.X, x), right = Math.Min(d.X + d.Width, x + width);
        int top = Math.Max(d.Y, y), bottom = Math.Min(d.Y + d.Height, y + VisibleHeight);
        return right - left >= VisibleWidth && bottom - top >= VisibleHeight;
    }
}
