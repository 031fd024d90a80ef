using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;
using Velmora.Game.Framework;
using Velmora.Game.Platform;

namespace QV;

/// <summary>
/// Screenshot sharing. The capture is taken once the frame is drawn and written as a PNG into the
/// data directory; the desktop's share step then shows the file in the system's file manager.
/// </summary>
public sealed class SharePic : SingleTon<SharePic>
{
    /// <summary>Day, month, year and time without colons, so the name is valid on every desktop system.</summary>
    public const string StampFormat = "dd-MM-yyyy_HH-mm-ss";
    private const float CheckInterval = 0.05f;

    public string ScreenshotName = "screenshot.png";

    public int width => Screen.width;
    public int height => Screen.height;

    /// <summary>The file the last capture was written to; null before one was.</summary>
    public string? LastScreenshotPath { get; private set; }

    /// <summary>Captures the screen at the end of this frame and shares it.</summary>
    public void Screenshot() => SDKManager.Instance.StartCoroutine(CaptureAndShare());

    /// <summary>Shares an image (existing or soon written) with a text, once the file exists.</summary>
    public void ShareScreenshotWithText(string text, string path) => SDKManager.Instance.StartCoroutine(ShareWhenWritten(text, path, ""));

    /// <summary>Deletes every PNG in the data directory.</summary>
    public void Clear_SavedScreenShots()
    {
        var dir = Application.persistentDataPath;
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
        foreach (var file in Directory.GetFiles(dir, "*.png"))
        {
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning($"Share: {file} could not be deleted ({e.Message})."); }
        }
    }

    private IEnumerator<object?> CaptureAndShare()
    {
        yield return new WaitForEndOfFrame();
        var path = Write();
        if (path == null) yield break;
        LastScreenshotPath = path;
        var share = ShareWhenWritten("Test text", path, "Test subject.");
        while (share.MoveNext()) yield return share.Current;
    }

    private string? Write()
    {
        var dir = Application.persistentDataPath;
        var texture = ScreenCapture.CaptureScreenshotAsTexture();
        if (string.IsNullOrEmpty(dir) || texture == null)
        {
            Debug.LogWarning("Share: no data directory or no frame to capture.");
            return null;
        }
        var path = Path.Combine(dir, Time.Now.ToString(StampFormat, CultureInfo.InvariantCulture) + "_" + ScreenshotName);
        try
        {
            File.WriteAllBytes(path, ImageConversion.EncodeToPNG(texture));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Share: the screenshot {path} could not be written: {e.Message}");
            return null;
        }
    }

    private static IEnumerator<object?> ShareWhenWritten(string text, string path, string subject)
    {
        while (!File.Exists(path)) yield return new WaitForSeconds(CheckInterval);
        Debug.Log($"Share: \"{text}\" {subject} image/png {path}");
        Platforms.FileRevealer.Reveal(path);
    }
}
