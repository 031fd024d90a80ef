using System.Runtime.InteropServices;

namespace Velmora.Engine.Hosting;

/// <summary>
/// A connection to the X display named by DISPLAY, opened the way the window library will open
/// it. The host holds it until its window is open: a server that resets when its last client
/// leaves (Xvfb) would otherwise refuse the window library for a moment after the probe closed.
/// </summary>
internal sealed class X11Display : IDisposable
{
    private delegate IntPtr OpenDisplay(IntPtr name);
    private delegate int CloseDisplay(IntPtr display);

    private readonly CloseDisplay _close;
    private IntPtr _display;

    private X11Display(IntPtr display, CloseDisplay close)
    {
        _display = display;
        _close = close;
    }

    /// <summary>The open connection; null when the display cannot be opened, or there is no X library to open it with.</summary>
    public static X11Display? TryOpen()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return null;
        // The library stays loaded: the window library loads it again at once.
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
        var display = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open)(IntPtr.Zero);
        return display == IntPtr.Zero ? null : new X11Display(display, Marshal.GetDelegateForFunctionPointer<CloseDisplay>(close));
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _close(_display);
        _display = IntPtr.Zero;
    }
}
