/*
 * Ranks log lines by severity for the minimum-level filter.
 */
namespace Velmora.Engine.Diagnostics;

public enum LogLevel
{
    Debug = 0,
    Warning = 1,
    Error = 2,
    /// <summary>
    /// SerilogSink's default case writes this as Serilog's Error.
    /// </summary>
    Exception = 3,
}
