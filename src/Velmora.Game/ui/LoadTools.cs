using System.Collections;
using Velmora.Engine.Assets;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Framework;

namespace Velmora.Game.UI;

/// <summary>
/// Sprites and sounds by resource path, and pictures from the persistent data directory shown in a
/// raw image, kept in a texture cache by name. A name that would lead outside the data directory
/// is refused, so a name from elsewhere cannot choose what is read.
/// </summary>
public sealed class LoadTools : SingleTon<LoadTools>
{
    public const string FailLine = "LoadWebImg fail  url:";
    public const string RefusedLine = "LoadWebImg refused url:";

    /// <summary>Image name as the caller passed it → its decoded texture.</summary>
    public readonly Dictionary<string, Texture2D> TextureDict = new(StringComparer.Ordinal);

    /// <summary>Shows the picture file <paramref name="url"/> (below the data directory) in <paramref name="targetImg"/>; <paramref name="action"/> runs once it is set.</summary>
    public void LoadWebImg(string url, int width, int height, RawImage targetImg, Action? action)
    {
        if (TextureDict.TryGetValue(url, out var cached))
        {
            setSprite(targetImg, cached, action);
            return;
        }
        if (!IsInsideDataDirectory(url))
        {
            Debug.LogError(RefusedLine + url + " (it leads outside the data directory)");
            return;
        }
        RoutineHost.Run(DownSprite(url, width, height, targetImg, action));
    }

    public Sprite? loadResourcesSp(string url) => Resources.Load<Sprite>(url);

    public AudioClip? loadResourcesAudio(string url) => Resources.Load<AudioClip>(url);

    /// <summary>Empties the cache and lets go of unreferenced assets.</summary>
    public void UnloadUnUserSprite(bool UnloadAll)
    {
        TextureDict.Clear();
        Resources.UnloadUnusedAssets();
        // As a panel's close collects (UIManager.ClosePanel): in the background, when worth it.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
    }

    private IEnumerator DownSprite(string url, int width, int height, RawImage targetImg, Action? action)
    {
        var fullPath = getWebPath() + url;
        var file = Path.Combine(Application.persistentDataPath, url);
        var request = File.Exists(file) ? File.ReadAllBytesAsync(file) : null;
        // A request answers in a later frame, however fast the disk: the caller never sees its callback before then.
        do yield return null;
        while (request is { IsCompleted: false });
        var texture = request is { IsCompletedSuccessfully: true } ? ImageConversion.LoadImage(request.Result, url) : null;
        if (texture == null)
        {
            Debug.LogError(FailLine + fullPath);
            yield break;
        }
        TextureDict[url] = texture;
        if (!targetImg.IsDestroyed) setSprite(targetImg, texture, action);
    }

    private static void setSprite(RawImage targetImg, Texture2D tex, Action? action)
    {
        targetImg.texture = tex;
        targetImg.SetNativeSize();
        action?.Invoke();
    }

    private static string getWebPath() => "file://" + Application.persistentDataPath + "/";

    /// <summary>A relative name of plain segments whose file lies below the data directory.</summary>
    internal static bool IsInsideDataDirectory(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || Path.IsPathRooted(url) || url.Contains('\0')) return false;
        foreach (var part in url.Split('/', '\\'))
            if (part == "..") return false;
        var root = Path.GetFullPath(Application.persistentDataPath);
        var full = Path.GetFullPath(Path.Combine(root, url));
        return full.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }
}
