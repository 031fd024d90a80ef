namespace Velmora.Engine.Hosting;

/// <summary>
/// The GL renderer of the last run, kept in the data directory ("gl-renderer.txt"): multisampling
/// must be chosen before the window exists, and only the window's context can name its renderer, so
/// the automatic choice follows what the last run saw (the first run draws without it).
/// </summary>
internal sealed class RendererMemory
{
    public const string FileName = "gl-renderer.txt";
    private readonly string? _path;
    private readonly string? _last;

    public RendererMemory(string? dataDirectory)
    {
        if (dataDirectory == null) return;
        _path = Path.Combine(dataDirectory, FileName);
        try { _last = File.Exists(_path) ? File.ReadAllText(_path).Trim() : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _last = null; }
    }

    /// <summary>The last run's renderer was a GPU's.</summary>
    public bool HardwareLastTime => !string.IsNullOrEmpty(_last) && !Rendering.Backend.GlRenderer.IsSoftware(_last);

    public void Remember(string? renderer)
    {
        if (_path == null || renderer == null || renderer == _last) return;
        try { File.WriteAllText(_path, renderer + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Debug.LogWarning($"The GL renderer could not be noted in {_path}: {e.Message}");
        }
    }
}
