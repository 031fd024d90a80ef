using System.Runtime.InteropServices;

namespace Velmora.Engine.Hosting;

/// <summary>
/// The C library's heap on Linux (glibc), where the GL driver keeps its textures: a block of 1 MB or
/// more is mapped on its own and given back to the system when freed. By default the library raises
/// that threshold to the size of each large block it frees, so once a page of the atlas was freed,
/// the next pages and textures came from the heap itself and their memory stayed with the process
/// when they went (a page grown or emptied left its old bytes resident: 10–100 MB).
/// </summary>
internal static unsafe class NativeHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int LargeBlock = 1 << 20;

    private static bool _done;

    /// <summary>Fixes the threshold (once a process, before the window opens); nothing elsewhere than glibc.</summary>
    public static void ReturnLargeBlocks()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out var export)) return;
        ((delegate* unmanaged<int, int, int>)export)(MmapThreshold, LargeBlock);
    }
}
