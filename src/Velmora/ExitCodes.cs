namespace Velmora;

/// <summary>How a run ended, as the process's exit code (the table in README.md).</summary>
public static class ExitCodes
{
    public const int Success = 0;
    /// <summary>The run went on to its end, but error lines were logged on the way.</summary>
    public const int ErrorsLogged = 1;
    /// <summary>A file the run was asked to write (the screenshot) could not be written whole.</summary>
    public const int FileNotWritten = 2;
    /// <summary>No window could be opened.</summary>
    public const int NoWindow = 3;
    /// <summary>The data directory (or its log folder) cannot hold the game's files.</summary>
    public const int DataDirectoryUnusable = 4;
    /// <summary>An option or its value is not understood; nothing ran.</summary>
    public const int BadOptions = 5;
    /// <summary>The start scene, the level table or the script of a scripted run cannot be used, so the game cannot start.</summary>
    public const int ContentUnusable = 6;
    /// <summary>A scripted run ended with an assertion that did not hold (the trace and the console say which).</summary>
    public const int AssertionFailed = 7;
}
