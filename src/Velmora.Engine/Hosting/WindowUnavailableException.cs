namespace Velmora.Engine.Hosting;

/// <summary>The desktop host could not open its window (no display, or no graphics driver).</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException()
        : base("No window could be opened: there is no display or graphics driver. Run with --headless to play without a window.")
    {
    }
}
