namespace Velmora.Engine.Core;

/// <summary>The game view: the letterboxed area of the window the game draws into, in pixels.</summary>
public static class Screen
{
    static Screen() => EngineReset.Register(() => { width = 1080; height = 1920; ViewX = ViewY = 0; WindowWidth = 1080; WindowHeight = 1920; dpi = 96; ViewOffset = default; });

    public static int width { get; private set; } = 1080;
    public static int height { get; private set; } = 1920;
    public static float dpi { get; internal set; } = 96;

    /// <summary>Top-left corner of the game view inside the window, in window pixels.</summary>
    public static int ViewX { get; private set; }
    public static int ViewY { get; private set; }
    public static int WindowWidth { get; private set; } = 1080;
    public static int WindowHeight { get; private set; } = 1920;

    /// <summary>Offset of the drawn game view in pixels (a shake of the view); input is unaffected.</summary>
    public static System.Numerics.Vector2 ViewOffset { get; set; }

    /// <summary>The game view for a window: its own shape clamped between 9:16 and 9:21, centred.</summary>
    public static (int x, int y, int w, int h) FitView(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return (0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight));
        float aspect = windowWidth / (float)windowHeight;
        const float widest = 9f / 16f, tallest = 9f / 21f;
        int w = windowWidth, h = windowHeight;
        if (aspect > widest) w = (int)MathF.Round(windowHeight * widest);
        else if (aspect < tallest) h = (int)MathF.Round(windowWidth / tallest);
        return ((windowWidth - w) / 2, (windowHeight - h) / 2, Math.Max(1, w), Math.Max(1, h));
    }

    /// <summary>Sets the window size and derives the game view from it.</summary>
    public static void SetWindow(int windowWidth, int windowHeight)
    {
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        (ViewX, ViewY, width, height) = FitView(windowWidth, windowHeight);
    }
}
