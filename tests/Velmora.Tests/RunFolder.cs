namespace Velmora.Tests;

/// <summary>A fresh folder for one run of the game: "data" is its data directory; removed on dispose.</summary>
public sealed class RunFolder : IDisposable
{
    public RunFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "velmora-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Data = Path.Combine(Root, "data");
    }

    public string Root { get; }
    public string Data { get; }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>Writes a file under the folder, making its folders.</summary>
    public string Plant(string relative, byte[] bytes)
    {
        var file = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    public string Plant(string relative, string text) => Plant(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        try
        {
            // Folders a run made unwritable on purpose must open up again to be removed.
            foreach (var dir in Directory.GetDirectories(Root, "*", SearchOption.AllDirectories).Prepend(Root))
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(Root, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
