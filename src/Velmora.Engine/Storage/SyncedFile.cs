using System.Runtime.InteropServices;

namespace Velmora.Engine.Storage;

/// <summary>
/// Writes a whole file and flushes it to the disk before returning. On Linux it goes straight to the
/// system calls, so a file written every second (the preferences, as run time adds up) allocates
/// nothing; elsewhere through a file stream.
/// </summary>
internal static partial class SyncedFile
{
    /// <summary>Creates or truncates <paramref name="path"/>, writes the bytes and flushes them; throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when they did not all get there.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        if (OperatingSystem.IsLinux()) WriteLinux(path, bytes);
        else WriteManaged(path, bytes);
    }

    private static void WriteManaged(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    // The same numbers on every Linux architecture .NET runs on (x64, arm64).
    private const int WriteOnly = 0x1, Create = 0x40, Truncate = 0x200, CloseOnExec = 0x80000;
    private const int Interrupted = 4, AccessDenied = 13, NotPermitted = 1, ReadOnlyFileSystem = 30;

    private static unsafe void WriteLinux(string path, ReadOnlySpan<byte> bytes)
    {
        int fd = Open(path, WriteOnly | Create | Truncate | CloseOnExec, 0x1B6 /* 0666, less the umask */);
        if (fd < 0) throw Failure(path, Marshal.GetLastPInvokeError());
        try
        {
            fixed (byte* start = bytes)
            {
                for (int done = 0; done < bytes.Length;)
                {
                    nint n = WriteBytes(fd, start + done, bytes.Length - done);
                    if (n < 0)
                    {
                        int errno = Marshal.GetLastPInvokeError();
                        if (errno == Interrupted) continue;
                        throw Failure(path, errno);
                    }
                    done += (int)n;
                }
            }
            if (Fsync(fd) != 0) throw Failure(path, Marshal.GetLastPInvokeError());
        }
        finally
        {
            Close(fd);
        }
    }

    private static Exception Failure(string path, int errno)
    {
        var message = $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}";
        // The errno rides in the HResult, as .NET's own file calls give it, so a full disk can be told apart.
        return errno is AccessDenied or NotPermitted or ReadOnlyFileSystem ? new UnauthorizedAccessException(message) : new IOException(message, errno);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint WriteBytes(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
