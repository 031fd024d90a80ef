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

    private delegate int DefaultScreen(IntPtr display);
    private delegate int ErrorHandler(IntPtr display, IntPtr errorEvent);
    private delegate IntPtr SetErrorHandler(IntPtr handler);
    private delegate int Sync(IntPtr display, int discard);
    private delegate int Free(IntPtr data);
    private delegate IntPtr ChooseFbConfig(IntPtr display, int screen, int[] attributes, out int count);
    private delegate IntPtr GetProcAddress(string name);
    private delegate IntPtr CreateContextAttribs(IntPtr display, IntPtr config, IntPtr share, int direct, int[] attributes);
    private delegate void DestroyContext(IntPtr display, IntPtr context);

    /// <summary>The frame buffer the window asks for: double-buffered 8-bit RGB on a window.</summary>
    private static readonly int[] FbAttributes =
    {
        0x8012 /* GLX_X_RENDERABLE */, 1, 0x8010 /* GLX_DRAWABLE_TYPE */, 1 /* GLX_WINDOW_BIT */,
        0x8011 /* GLX_RENDER_TYPE */, 1 /* GLX_RGBA_BIT */, 5 /* GLX_DOUBLEBUFFER */, 1,
        8 /* GLX_RED_SIZE */, 8, 9 /* GLX_GREEN_SIZE */, 8, 10 /* GLX_BLUE_SIZE */, 8, 0,
    };

    /// <summary>The context the window library asks for: OpenGL 3.3, core profile.</summary>
    private static readonly int[] ContextAttributes =
    {
        0x2091 /* GLX_CONTEXT_MAJOR_VERSION_ARB */, 3, 0x2092 /* GLX_CONTEXT_MINOR_VERSION_ARB */, 3,
        0x9126 /* GLX_CONTEXT_PROFILE_MASK_ARB */, 1 /* GLX_CONTEXT_CORE_PROFILE_BIT_ARB */, 0,
    };

    /// <summary>
    /// Whether an OpenGL 3.3 context can be made on the display, as the window library will make one:
    /// a driver that offers GLX but no such context (too old, or limited) makes the window library
    /// crash after its "Failed to create context" line. The X errors the attempt raises are kept
    /// from the default handler, which would end the process.
    /// </summary>
    public bool CanMakeContext()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11)) return false;
        IntPtr gl = IntPtr.Zero;
        foreach (var name in GlLibraries)
            if (NativeLibrary.TryLoad(name, out gl) && NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out _)) break;
        if (gl == IntPtr.Zero) return false;
        if (!NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var screenFn) || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var handlerFn)
            || !NativeLibrary.TryGetExport(x11, "XSync", out var syncFn) || !NativeLibrary.TryGetExport(x11, "XFree", out var freeFn)
            || !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseFn) || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyFn)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var procFn))
            return false;
        var create = Marshal.GetDelegateForFunctionPointer<GetProcAddress>(procFn)("glXCreateContextAttribsARB");
        if (create == IntPtr.Zero) return false;
        var setHandler = Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(handlerFn);
        var sync = Marshal.GetDelegateForFunctionPointer<Sync>(syncFn);
        // The handler is the process's while the attempt runs; the count is this attempt's.
        int errors = 0;
        ErrorHandler keep = (_, _) => { Interlocked.Increment(ref errors); return 0; };
        var previous = setHandler(Marshal.GetFunctionPointerForDelegate(keep));
        try
        {
            int screen = Marshal.GetDelegateForFunctionPointer<DefaultScreen>(screenFn)(_display);
            var configs = Marshal.GetDelegateForFunctionPointer<ChooseFbConfig>(chooseFn)(_display, screen, FbAttributes, out int count);
            if (configs == IntPtr.Zero || count <= 0) return false;
            try
            {
                var context = Marshal.GetDelegateForFunctionPointer<CreateContextAttribs>(create)(_display, Marshal.ReadIntPtr(configs), IntPtr.Zero, 1, ContextAttributes);
                sync(_display, 0);
                if (context == IntPtr.Zero) return false;
                Marshal.GetDelegateForFunctionPointer<DestroyContext>(destroyFn)(_display, context);
                sync(_display, 0);
                return Volatile.Read(ref errors) == 0;
            }
            finally { Marshal.GetDelegateForFunctionPointer<Free>(freeFn)(configs); }
        }
        finally
        {
            setHandler(previous);
            GC.KeepAlive(keep);
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _close(_display);
        _display = IntPtr.Zero;
    }
}
