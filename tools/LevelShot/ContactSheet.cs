using System.Globalization;
using Raylib_cs;
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using Texture2D = Velmora.Engine.Rendering.Texture2D;

namespace Velmora.LevelShot;

/// <summary>One picture of many levels: each opened as --level does, shown for a second, captured and laid out in a grid.</summary>
internal static class ContactSheet
{
    private const int ViewWidth = 540, ViewHeight = 960, Shrink = 3, Label = 28;

    public static int Write(string output, List<string> args)
    {
        int columns = int.Parse(Program.Text(args, "--columns") ?? "10", CultureInfo.InvariantCulture);
        string? range = args.FirstOrDefault(a => a.Contains('-', StringComparison.Ordinal) && !a.StartsWith("--", StringComparison.Ordinal));

        var data = Directory.CreateTempSubdirectory("velmora-levelshot").FullName;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(ViewWidth, ViewHeight, "Velmora LevelShot");
        var backend = new RaylibRenderBackend();
        try
        {
            using var host = new HeadlessHost(new HostOptions { Width = ViewWidth, Height = ViewHeight, DataDirectory = data }, backend) { FailOnUnexpectedErrors = false };
            Settings.Current = Settings.Load(Velmora.Engine.Assets.Resources.Root, data, null, null);
            if (GameBootstrap.Boot() == null) return 1;
            host.RunFrame();
            backend.Present();
            int first = 1, last = GameData.MaxLevel;
            if (range != null)
            {
                var ends = range.Split('-');
                first = Math.Max(1, int.Parse(ends[0], CultureInfo.InvariantCulture));
                last = Math.Min(last, int.Parse(ends[1], CultureInfo.InvariantCulture));
            }
            int count = last - first + 1;
            if (count < 1) { Console.Error.WriteLine("No levels in that range."); return 2; }
            int cellW = ViewWidth / Shrink, cellH = ViewHeight / Shrink + Label;
            int rows = (count + columns - 1) / columns;
            using var sheet = new SKBitmap(columns * cellW, rows * cellH);
            using var canvas = new SKCanvas(sheet);
            canvas.Clear(new SKColor(40, 40, 48));
            using var font = new SKFont(SKTypeface.Default, 20);
            using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
            for (int level = first; level <= last; level++)
            {
                if (!LevelShortcut.Open(level)) return 2;
                Texture2D? frame = null;
                for (int i = 0; i < 60; i++)
                {
                    host.RunFrame();
                    if (i == 59) frame = ScreenCapture.CaptureScreenshotAsTexture();
                    backend.Present();
                }
                if (frame == null) { Console.Error.WriteLine($"Level {level} gave no frame."); return 1; }
                int k = level - first, x = k % columns * cellW, y = k / columns * cellH;
                using var shot = Bitmap(frame);
                using (var image = SKImage.FromBitmap(shot))
                    canvas.DrawImage(image, new SKRect(x, y + Label, x + cellW, y + cellH), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                canvas.DrawText(level.ToString(CultureInfo.InvariantCulture), x + 6, y + Label - 6, SKTextAlign.Left, font, ink);
            }
            using var png = sheet.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(output, png.ToArray());
            Console.WriteLine($"Wrote {output} ({count} levels)");
            return 0;
        }
        finally
        {
            backend.Dispose();
            Raylib.CloseWindow();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static SKBitmap Bitmap(Texture2D texture)
    {
        var info = new SKImageInfo(texture.width, texture.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(texture.Pixels, 0, bitmap.GetPixels(), Math.Min(info.BytesSize, texture.Pixels.Length));
        return bitmap;
    }
}
