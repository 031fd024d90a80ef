using System.Runtime.InteropServices;

namespace Velmora.SoundDevice;

/// <summary>
/// The process environment as native libraries see it. .NET keeps its own copy of the environment
/// on Unix, so the sound library inside the window library only sees variables set with libc.
/// </summary>
internal static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows()) return;
        if (setenv(name, value, 1) != 0) throw new InvalidOperationException($"setenv {name} failed.");
    }

    public static void Unset(string name)
    {
        Environment.SetEnvironmentVariable(name, null);
        if (!OperatingSystem.IsWindows()) unsetenv(name);
    }

    /// <summary>Asks a process to end as a terminal's Ctrl+C would, so it can write out what it holds.</summary>
    public static void Interrupt(int pid)
    {
        if (OperatingSystem.IsWindows()) return;
        kill(pid, 2);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);
}
