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
    private delegate int QueryGlx(IntPtr display, out int errorBase, out int eventBase);

    /// <summary>The OpenGL libraries the window library tries, in its order.</summary>
    private static readonly string[] GlLibraries = { "libGLX.so.0", "libGL.so.1", "libGL.so" };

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

    /// <summary>Whether the display can draw with OpenGL (GLX): without it the window library crashes too.</summary>
    public bool HasOpenGl()
    {
        foreach (var name in GlLibraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glXQueryExtension", out var query)) continue;
            return Marshal.GetDelegateForFunctionPointer<QueryGlx>(query)(_display, out _, out _) != 0;
        }
        return false;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _close(_display);
        _display = IntPtr.Zero;
    }
}
