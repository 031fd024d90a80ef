namespace Velmora.Engine.Core;

/// <summary>The game view: the letterboxed area of the window the game draws into, in pixels.</summary>
public static class Screen
{
    private sealed class State
    {
        public int Width = 1080, Height = 1920, ViewX, ViewY, WindowWidth = 1080, WindowHeight = 1920;
        public float Dpi = 96;
        public System.Numerics.Vector2 ViewOffset;
        public bool WholeWindow;
    }

    private static State S => HostState.Current.Get<State>();


    public static int width => S.Width;
    public static int height => S.Height;
    public static float dpi { get => S.Dpi; internal set => S.Dpi = value; }

    /// <summary>Top-left corner of the game view inside the window, in window pixels.</summary>
    public static int ViewX => S.ViewX;
    public static int ViewY => S.ViewY;
    public static int WindowWidth => S.WindowWidth;
    public static int WindowHeight => S.WindowHeight;

    /// <summary>Offset of the drawn game view in pixels (a shake of the view); input is unaffected.</summary>
    public static System.Numerics.Vector2 ViewOffset { get => S.ViewOffset; set => S.ViewOffset = value; }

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

    /// <summary>
    /// The view is the whole window, of any shape, with no bars (a tool that lays out its own panels
    /// around the field: the level editor); the game's own view is clamped (<see cref="FitView"/>).
    /// </summary>
    public static bool WholeWindowView { get => S.WholeWindow; set => S.WholeWindow = value; }

    /// <summary>Sets the window size and derives the game view from it.</summary>
    public static void SetWindow(int windowWidth, int windowHeight)
    {
        var s = S;
        s.WindowWidth = windowWidth;
        s.WindowHeight = windowHeight;
        (s.ViewX, s.ViewY, s.Width, s.Height) = s.WholeWindow
            ? (0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight))
            : FitView(windowWidth, windowHeight);
    }
}
