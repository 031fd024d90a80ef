using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;

namespace Velmora.LevelShot;

/// <summary>
/// The level grid's pictures: the first frame of each level of the table, rendered in the real game
/// without the interface over it, cropped to the level's content (every collider of the level, with a
/// margin, widened to the icon's shape) and written small as <c>UIIcon/LevelIcon/&lt;icon name&gt;.png</c>,
/// the icon name being the level's texture column. A hand-drawn SVG of the same name is removed, since
/// the loader prefers it. <c>LevelShot --icons [FOLDER] [LEVEL …]</c>; all levels without numbers.
/// </summary>
internal static class LevelIcons
{
    public const int Width = 200, Height = 220;
    /// <summary>World units kept round the content, so heads above the colliders stay in the picture.</summary>
    private const float Margin = 0.9f;

    public static int Write(List<string> args)
    {
        var numbers = args.Where(a => int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToList();
        string folder = Path.GetFullPath(args.FirstOrDefault(a => !numbers.Contains(int.TryParse(a, out int n) ? n : -1)) ?? DefaultFolder());
        Directory.CreateDirectory(folder);
        return Program.InGame((host, frame) =>
        {
            var levels = numbers.Count > 0 ? numbers : Enumerable.Range(1, GameData.MaxLevel).ToList();
            var shot = Path.Combine(Path.GetTempPath(), $"velmora-icon-{Environment.ProcessId}.png");
            foreach (int level in levels)
            {
                if (!LevelShortcut.Open(level)) return 2;
                frame();
                var canvas = GameObject.Find(GameIdentity.CanvasRootName);
                canvas?.SetActive(false);
                bool captured = Program.Capture(host, shot, frame);
                canvas?.SetActive(true);
                if (!captured) return 1;
                string name = GameManager.Instance.GetAssetPath(level, true);
                var target = Path.Combine(folder, name + ".png");
                Shrink(shot, Crop(), target);
                File.Delete(Path.Combine(folder, name + ".svg"));
                Console.WriteLine($"Level {level,3}: {target}");
            }
            File.Delete(shot);
            return 0;
        });
    }

    /// <summary>The part of the view that shows the level's content, in pixels from the top-left, of the icon's shape.</summary>
    private static SKRect Crop()
    {
        var level = GameMapManager.Instance.Level!;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var c in level.GetComponentsInChildren<Collider2D>())
        {
            min = Vector3.Min(min, c.bounds.min);
            max = Vector3.Max(max, c.bounds.max);
        }
        var cam = Camera.main!;
        if (min.X > max.X) { min = cam.ScreenToWorldPoint(new Vector3(0, 0, 0)); max = cam.ScreenToWorldPoint(new Vector3(Program.ViewWidth, Program.ViewHeight, 0)); }
        var a = cam.WorldToScreenPoint(min - new Vector3(Margin, Margin, 0));
        var b = cam.WorldToScreenPoint(max + new Vector3(Margin, Margin, 0));
        // Screen y runs up from the bottom; the picture's rows run down from the top.
        var rect = new SKRect(MathF.Min(a.X, b.X), Program.ViewHeight - MathF.Max(a.Y, b.Y), MathF.Max(a.X, b.X), Program.ViewHeight - MathF.Min(a.Y, b.Y));
        // Widen the short side to the icon's shape, then keep the rectangle inside the view.
        float shape = (float)Width / Height;
        if (rect.Width / rect.Height < shape) rect.Inflate((rect.Height * shape - rect.Width) / 2, 0);
        else rect.Inflate(0, (rect.Width / shape - rect.Height) / 2);
        if (rect.Width > Program.ViewWidth) rect = SKRect.Create(0, rect.MidY - Program.ViewWidth / shape / 2, Program.ViewWidth, Program.ViewWidth / shape);
        if (rect.Height > Program.ViewHeight) rect = SKRect.Create(rect.MidX - Program.ViewHeight * shape / 2, 0, Program.ViewHeight * shape, Program.ViewHeight);
        rect.Offset(Math.Max(0, -rect.Left) - Math.Max(0, rect.Right - Program.ViewWidth), Math.Max(0, -rect.Top) - Math.Max(0, rect.Bottom - Program.ViewHeight));
        return rect;
    }

    private static void Shrink(string from, SKRect crop, string to)
    {
        using var source = SKBitmap.Decode(from);
        using var icon = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(icon))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.ClipRoundRect(new SKRoundRect(new SKRect(0, 0, Width, Height), 24), antialias: true);
            using var image = SKImage.FromBitmap(source);
            canvas.DrawImage(image, crop, new SKRect(0, 0, Width, Height), new SKSamplingOptions(SKCubicResampler.Mitchell));
        }
        using var data = icon.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(to);
        data.SaveTo(file);
    }

    private static string DefaultFolder()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) return Path.Combine(dir.FullName, "assets", "UIIcon", "LevelIcon");
        return Path.Combine("assets", "UIIcon", "LevelIcon");
    }
}
