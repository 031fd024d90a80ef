using System.Runtime.InteropServices;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// What the window's back buffer holds after a swap, asked of the system's GL library: its age in
/// frames where the driver tells (GLX_EXT_buffer_age), and single pixels read back for the check
/// of drivers that keep the buffer without saying so.
/// </summary>
internal static unsafe class GlBackBuffer
{
    private const int BackBufferAgeExt = 0x20F4;
    private const uint Rgba = 0x1908, UnsignedByte = 0x1401;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void ReadPixels(int x, int y, int width, int height, uint format, uint type, byte* pixels);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetCurrent();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr QueryExtensionsString(IntPtr display, int screen);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void QueryDrawable(IntPtr display, IntPtr drawable, int attribute, out uint value);

    private sealed record Glx(GetCurrent Display, GetCurrent Drawable, QueryExtensionsString Extensions, QueryDrawable Query);

    private static readonly Lazy<ReadPixels?> ReadGl = new(() => GlRenderer.Export<ReadPixels>("glReadPixels"));
    private static readonly Lazy<Glx?> GlxFunctions = new(FindGlx);

    /// <summary>Whether a window's display offers the buffer's age, asked once per display; each window keeps its own.</summary>
    internal struct AgeOffer
    {
        internal IntPtr AskedDisplay;
        internal bool Offered;
    }

    /// <summary>The back buffer's age in frames (1: it holds the last frame), or 0 where the driver does not say.</summary>
    public static int Age(ref AgeOffer offer)
    {
        var glx = GlxFunctions.Value;
        if (glx == null) return 0;
        var display = glx.Display();
        var drawable = glx.Drawable();
        if (display == IntPtr.Zero || drawable == IntPtr.Zero) return 0;
        if (display != offer.AskedDisplay)
        {
            // Asking for an attribute the server does not know is an X error, which ends the process.
            offer.AskedDisplay = display;
            var extensions = glx.Extensions(display, 0);
            offer.Offered = extensions != IntPtr.Zero && (Marshal.PtrToStringUTF8(extensions) ?? "").Split(' ').Contains("GLX_EXT_buffer_age");
        }
        if (!offer.Offered) return 0;
        glx.Query(display, drawable, BackBufferAgeExt, out uint age);
        return age is > 0 and < 100 ? (int)age : 0;
    }

    /// <summary>The RGBA of one pixel of the back buffer (x, y from the bottom left); null where GL cannot be reached.</summary>
    public static uint? Pixel(int x, int y)
    {
        var read = ReadGl.Value;
        if (read == null) return null;
        uint rgba = 0;
        read(x, y, 1, 1, Rgba, UnsignedByte, (byte*)&rgba);
        return rgba;
    }

    /// <summary>The whole back buffer, RGBA, rows from the bottom; false where GL cannot be reached.</summary>
    public static bool Read(int width, int height, byte[] into)
    {
        var read = ReadGl.Value;
        if (read == null) return false;
        fixed (byte* p = into) read(0, 0, width, height, Rgba, UnsignedByte, p);
        return true;
    }

    private static Glx? FindGlx()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = GlRenderer.Export<GetCurrent>("glXGetCurrentDisplay");
        var drawable = GlRenderer.Export<GetCurrent>("glXGetCurrentDrawable");
        var extensions = GlRenderer.Export<QueryExtensionsString>("glXQueryExtensionsString");
        var query = GlRenderer.Export<QueryDrawable>("glXQueryDrawable");
        return display == null || drawable == null || extensions == null || query == null ? null : new Glx(display, drawable, extensions, query);
    }
}
