using System.Diagnostics;

namespace Velmora.Engine.Text;

/// <summary>
/// Finds font files the system already has: a face for Latin text and, when that face has no
/// Chinese, a face that does. Linux asks fontconfig; Windows and macOS look in their font folders.
/// </summary>
internal static class SystemFontLocator
{
    private static readonly string[] WindowsFiles = { "msyh.ttc", "msyh.ttf", "segoeui.ttf", "arial.ttf", "simsun.ttc", "simhei.ttf" };

    private static readonly string[] MacFiles =
    {
        "/System/Library/Fonts/PingFang.ttc", "/System/Library/Fonts/Hiragino Sans GB.ttc",
        "/System/Library/Fonts/STHeiti Medium.ttc", "/System/Library/Fonts/STHeiti Light.ttc",
        "/Library/Fonts/Arial Unicode.ttf", "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "/System/Library/Fonts/Helvetica.ttc", "/System/Library/Fonts/SFNS.ttf",
    };

    // The process's, found for whichever game asks first.
    private static readonly Lazy<IReadOnlyList<string>> Found = new(Find);

    /// <summary>Candidate files, best first: the sans-serif face for Chinese, then other faces that cover Chinese.
    /// Asked once a run: the system's fonts do not change while the game plays.</summary>
    internal static IReadOnlyList<string> Candidates() => Found.Value;

    private static IReadOnlyList<string> Find()
    {
        var found = new List<string>();
        if (OperatingSystem.IsWindows())
        {
            var dir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            foreach (var f in WindowsFiles) AddIfFile(found, Path.Combine(dir, f));
        }
        else if (OperatingSystem.IsMacOS())
        {
            foreach (var f in MacFiles) AddIfFile(found, f);
        }
        else
        {
            // One tool that hangs means fontconfig is stuck; the next would hang as well.
            bool stuck = false;
            foreach (var line in RunFontconfig(ref stuck, "fc-match", "-f", "%{file}", "sans-serif:lang=zh-cn")) AddIfFile(found, line);
            foreach (var line in RunFontconfig(ref stuck, "fc-list", "-f", "%{file}\\n", ":lang=zh")) AddIfFile(found, line);
            foreach (var line in RunFontconfig(ref stuck, "fc-match", "-f", "%{file}", "sans-serif")) AddIfFile(found, line);
        }
        return found;
    }

    private static void AddIfFile(List<string> list, string path)
    {
        path = path.Trim();
        if (path.Length > 0 && File.Exists(path) && !list.Contains(path)) list.Add(path);
    }

    /// <summary>How long a fontconfig tool may take before the game gives up on it.</summary>
    internal static readonly TimeSpan ToolPatience = TimeSpan.FromSeconds(3);

    /// <summary>Output lines of a fontconfig tool; none when it is not installed, fails or does not answer in time.</summary>
    private static string[] RunFontconfig(ref bool stuck, string tool, params string[] args)
    {
        if (stuck) return Array.Empty<string>();
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var process = Process.Start(info);
            if (process == null) return Array.Empty<string>();
            // Read while waiting: a tool that never ends (or never closes its output) must not hold the game.
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(ToolPatience) || !output.Wait(ToolPatience))
            {
                process.Kill(entireProcessTree: true);
                stuck = true;
                Diagnostics.Debug.LogWarning($"Font: {tool} did not answer within {ToolPatience.TotalSeconds:0} s; the game looks for fonts without it.");
                return Array.Empty<string>();
            }
            return output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return Array.Empty<string>();
        }
    }
}
