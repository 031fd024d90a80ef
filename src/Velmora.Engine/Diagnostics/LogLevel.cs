namespace Velmora.Engine.Diagnostics;

public enum LogLevel
{
    Debug = 0,
    /// <summary>What happened in normal play that a developer may want in the log file (a rating given).</summary>
    Info = 1,
    Warning = 2,
    Error = 3,
    Exception = 4,
}
