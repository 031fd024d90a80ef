using System.Runtime.InteropServices;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// The GL renderer string of the window's context ("llvmpipe (LLVM 15.0.6, 256 bits)"), read
/// straight from the system's GL library, since the window library does not pass it on.
/// </summary>
public static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;
    private static readonly string[] SoftwareMarks = { "llvmpipe", "softpipe", "swrast", "software", "swiftshader" };

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetString(uint name);

    /// <summary>The renderer of the current context, or null when it cannot be asked.</summary>
    public static string? Current()
    {
        foreach (var library in Libraries())
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) continue;
            var text = Marshal.GetDelegateForFunctionPointer<GetString>(export)(GlRendererName);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
        }
        return null;
    }

    /// <summary>True for renderers that rasterise on the CPU.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var mark in SoftwareMarks)
            if (renderer.Contains(mark, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>A function of the system's GL library as a delegate, or null where it cannot be found.</summary>
    internal static T? Export<T>(string name) where T : Delegate
    {
        foreach (var library in Libraries())
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var f))
                return Marshal.GetDelegateForFunctionPointer<T>(f);
        return null;
    }

    internal static string[] Libraries() =>
        OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libGLX.so.0", "libOpenGL.so.0" };
}
