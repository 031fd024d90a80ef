using System.Diagnostics;

namespace Velmora.SoundDevice;

/// <summary>
/// A PulseAudio daemon of our own with one null sink, in a private runtime folder, so a machine
/// without a sound card still has a real device: the window library's audio plays into the sink
/// and <see cref="Record"/> hears it through the sink's monitor. Started once, stopped by its own
/// pid on dispose; the process's native environment points every client of this process at it.
/// </summary>
public sealed class PulseDevice : IDisposable
{
    public const string SinkName = "velmora_null";
    /// <summary>The sink's rate; recordings are mono at this rate.</summary>
    public const int SampleRate = 44100;

    private readonly int _pid;
    private SinkRecorder? _recorder;
    private bool _disposed;

    private PulseDevice(string folder, int pid)
    {
        Folder = folder;
        _pid = pid;
    }

    /// <summary>Why the device cannot run here, or null when PulseAudio and its recorder are installed.</summary>
    public static string? MissingReason { get; } = FindMissing();

    /// <summary>The private runtime folder (socket, pid file, daemon log, recordings).</summary>
    public string Folder { get; }

    public string ServerAddress => "unix:" + Path.Combine(Folder, "native");

    /// <summary>Starts the daemon and points this process's sound clients at it.</summary>
    public static PulseDevice Start()
    {
        if (MissingReason != null) throw new InvalidOperationException(MissingReason);
        var folder = Path.Combine(Path.GetTempPath(), "velmora-pulse-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var daemon = StartInfo("pulseaudio", folder,
            "-D", "-n", "--exit-idle-time=-1", "--disallow-exit", "--use-pid-file=yes",
            "--realtime=no", "--high-priority=no", "--disable-shm=yes",
            "--log-target=file:" + Path.Combine(folder, "daemon.log"),
            $"--load=module-null-sink sink_name={SinkName} rate={SampleRate} channels=2",
            $"--load=module-native-protocol-unix auth-anonymous=1 socket={Path.Combine(folder, "native")}");
        using (var p = Process.Start(daemon)!)
        {
            // With -D the command returns once the daemon is up (or failed).
            if (!p.WaitForExit(20_000)) throw Failed(folder, "did not answer within 20 s");
            if (p.ExitCode != 0) throw Failed(folder, $"exited with {p.ExitCode}: {p.StandardError.ReadToEnd().Trim()}");
        }
        var pidFile = Path.Combine(folder, "pulse", "pid");
        if (!File.Exists(pidFile) || !int.TryParse(File.ReadAllText(pidFile).Trim(), out var pid))
            throw Failed(folder, "wrote no pid file");
        var device = new PulseDevice(folder, pid);
        device.PointClientsHere();
        return device;
    }

    /// <summary>Starts recording the sink's monitor; stop it to get what was heard.</summary>
    public SinkRecording Record() => new(_recorder ??= SinkRecorder.Start(this));

    internal ProcessStartInfo ClientStartInfo(string program, params string[] args)
    {
        var info = StartInfo(program, Folder, args);
        foreach (var (name, value) in ClientEnvironment) info.Environment[name] = value;
        return info;
    }

    /// <summary>The variables a child process needs to play into this device (for a game run by a test or script).</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment => new Dictionary<string, string>
    {
        ["PULSE_SERVER"] = ServerAddress,
        ["PULSE_COOKIE"] = Path.Combine(Folder, "cookie"),
        ["PULSE_SINK"] = SinkName,
    };

    private void PointClientsHere()
    {
        foreach (var (name, value) in ClientEnvironment) NativeEnvironment.Set(name, value);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _recorder?.Dispose();
        foreach (var name in ClientEnvironment.Keys) NativeEnvironment.Unset(name);
        try
        {
            using var daemon = Process.GetProcessById(_pid);
            daemon.Kill();
            daemon.WaitForExit(5000);
        }
        catch (ArgumentException) { } // already gone
        catch (InvalidOperationException) { }
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    private static ProcessStartInfo StartInfo(string program, string folder, params string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        // The daemon keeps its socket, pid, cookie and state in the private folder, not in the user's home.
        info.Environment["XDG_RUNTIME_DIR"] = folder;
        info.Environment["HOME"] = folder;
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
        return info;
    }

    private static Exception Failed(string folder, string what)
    {
        var log = Path.Combine(folder, "daemon.log");
        var tail = File.Exists(log) ? string.Join('\n', File.ReadLines(log).TakeLast(8)) : "";
        return new InvalidOperationException($"The PulseAudio daemon {what}.\n{tail}");
    }

    private static string? FindMissing()
    {
        if (!OperatingSystem.IsLinux()) return "The sound device tests run on Linux with PulseAudio.";
        var missing = new[] { "pulseaudio", "parecord" }.Where(p => !OnPath(p)).ToArray();
        return missing.Length == 0
            ? null
            : $"PulseAudio is not installed ({string.Join(", ", missing)} not found); install the pulseaudio and pulseaudio-utils packages to hear sounds through a real device.";
    }

    private static bool OnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }
}
