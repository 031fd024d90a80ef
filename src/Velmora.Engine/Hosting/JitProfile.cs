using System.Runtime;

namespace Velmora.Engine.Hosting;

/// <summary>
/// The runtime's record of the methods a run compiled (the few the ahead-of-time build leaves to the
/// JIT: generic code over the game's own types, the template setters), kept as "jit.profile" in the
/// data directory and replayed at the next start on a background thread, so a first visit finds
/// its code compiled instead of compiling it in the frame that shows it (the first open of level 1
/// spent 9 ms of its frame compiling 131 methods). The build records one from a scripted first run
/// ("jit-profile/" beside the executable); a data directory without its own profile, or with one
/// older than the shipped one (from an earlier build), starts from that one, so a first launch is
/// as warm as the second. Replaying a profile of other code only compiles what that code names.
/// </summary>
public static class JitProfile
{
    public const string FileName = "jit.profile";
    public const string ShippedFolderName = "jit-profile";

    /// <summary>Where the build puts the profile it recorded: beside the executable.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, ShippedFolderName);

    /// <summary>Replays the data directory's profile (the shipped one when it has none, or an older one) and records this run's for the next.</summary>
    public static void Start(string dataDirectory, string? shippedFolder = null)
    {
        Place(dataDirectory, shippedFolder ?? ShippedFolder);
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>Puts the shipped profile in the data directory when it has none, or an older one.</summary>
    internal static void Place(string dataDirectory, string shippedFolder)
    {
        var own = Path.Combine(dataDirectory, FileName);
        var shipped = Path.Combine(shippedFolder, FileName);
        try
        {
            if (File.Exists(shipped) && (!File.Exists(own) || File.GetLastWriteTimeUtc(own) < File.GetLastWriteTimeUtc(shipped)))
                File.Copy(shipped, own, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the first visits' speed depends on it: the run goes on and compiles as it goes,
            // without what a full disk left of the copy.
            try { File.Delete(own); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            Diagnostics.Debug.LogInfo($"The shipped JIT profile could not be copied to {own} ({e.Message}); this run compiles its code as it goes.");
        }
    }
}
