using System.Runtime.InteropServices;

namespace Velmora.Engine.Storage;

/// <summary>Writes a file that must be whole or absent: a write cut short (a full disk) removes what it left.</summary>
public static partial class WholeFile
{
    /// <summary>Writes the bytes and flushes them to the disk; throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when they did not all get there, leaving no part behind.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        // Unbuffered, so a failed write leaves nothing pending for the close.
        var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
            fs.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            fs.Dispose();
            // A device named as the target (/dev/full, /dev/stdout) is not ours to remove.
            if (IsRegularFile(path)) TryDelete(path);
            // A file grown past the system's size limit surfaces as an argument fault; it is a failed write.
            if (e is ArgumentOutOfRangeException) throw new IOException(e.Message, e);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>True for a plain file; false for devices, pipes and sockets, and whenever that cannot be told.</summary>
    internal static bool IsRegularFile(string path)
    {
        if (OperatingSystem.IsWindows()) return File.Exists(path);
        if (!OperatingSystem.IsLinux()) return false;
        // statx's buffer has one layout on every Linux architecture: the file's mode is the 16 bits at byte 28.
        Span<byte> buffer = stackalloc byte[256];
        try
        {
            if (Statx(AtCurrentDirectory, path, AtSymlinkNoFollow, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0) return false;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        int mode = BitConverter.ToUInt16(buffer[28..30]);
        return (mode & 0xF000) == 0x8000;
    }

    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 1;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte buffer);
}
