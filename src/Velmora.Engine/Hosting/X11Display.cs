using System.Runtime.InteropServices;

namespace Velmora.Engine.Hosting;

/// <summary>Asks the X library whether the display named by DISPLAY answers, the way the window library will.</summary>
internal static class X11Display
{
    private delegate IntPtr OpenDisplay(IntPtr name);
    private delegate int CloseDisplay(IntPtr display);

    /// <summary>False when the display cannot be opened, or there is no X library to open it with.</summary>
    public static bool CanOpen()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return false;
        // The library stays loaded: the window library loads it again at once.
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return false;
        var display = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open)(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        Marshal.GetDelegateForFunctionPointer<CloseDisplay>(close)(display);
        return true;
    }
}
