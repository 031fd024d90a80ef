namespace Velmora.Game.Platform;

/// <summary>The crash reporter: it records exceptions nothing caught.</summary>
public interface ICrashReporter
{
    /// <summary>Switches on the handler for uncaught exceptions (once per process).</summary>
    void EnableUncaughtExceptionHandler();
}
