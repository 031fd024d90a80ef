/*
 * Builds one PNG showing a run of levels as a grid of labelled thumbnails. Write reads the
 * options, then hands Program.InGame a callback whose result becomes the exit code. For each level
 * the callback opens it, runs frames, captures to a temporary file and draws that picture into its
 * cell, so the sheet is encoded only after the last level.
 */
using System.Globalization;
using SkiaSharp;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;

namespace Velmora.LevelShot;

/// <summary>One picture of many levels: each opened as --level does, shown for a second, captured and laid out in a grid.</summary>
internal static class ContactSheet
{
    private const int Shrink = 3, Label = 28;

    public static int Write(string output, List<string> args)
    {
        int columns = int.Parse(Program.Text(args, "--columns") ?? "10", CultureInfo.InvariantCulture);
        // The first argument with a dash that is not itself an option, such as 5-12.
        string? range = args.FirstOrDefault(a => a.Contains('-', StringComparison.Ordinal) && !a.StartsWith("--", StringComparison.Ordinal));

        return Program.InGame((host, frame) =>
        {
            int first = 1, last = GameData.MaxLevel;
            if (range != null)
            {
                var ends = range.Split('-');
                // Both ends are held inside the level table, so 0-5 starts at level 1.
                first = Math.Max(1, int.Parse(ends[0], CultureInfo.InvariantCulture));
                last = Math.Min(last, int.Parse(ends[1], CultureInfo.InvariantCulture));
            }
            int count = last - first + 1;
            if (count < 1) { Console.Error.WriteLine("No levels in that range."); return 2; }
            int cellW = Program.ViewWidth / Shrink, cellH = Program.ViewHeight / Shrink + Label;
            // Rounds up to give a part-filled last row its space: 25 levels in 10 columns make 34
            // / 10 = 3 rows.
            int rows = (count + columns - 1) / columns;
            using var sheet = new SKBitmap(columns * cellW, rows * cellH);
            using var canvas = new SKCanvas(sheet);
            canvas.Clear(new SKColor(40, 40, 48));
            using var font = new SKFont(SKTypeface.Default, 20);
            using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
            var shot = Path.Combine(Path.GetTempPath(), $"velmora-sheet-{Environment.ProcessId}.png");
            for (int level = first; level <= last; level++)
            {
                if (!LevelShortcut.Open(level)) return 2;
                // Capture runs one frame more, which makes 60 frames, one second at the 1/60 s
                // step.
                for (int i = 0; i < 59; i++) frame();
                if (!Program.Capture(host, shot, frame)) return 1;
                // With 10 columns and first = 1, level 12 has k = 11 and lands at x = 180, y =
                // 348.
                int k = level - first, x = k % columns * cellW, y = k / columns * cellH;
                using (var image = SKImage.FromEncodedData(shot))
                    canvas.DrawImage(image, new SKRect(x, y + Label, x + cellW, y + cellH), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                canvas.DrawText(level.ToString(CultureInfo.InvariantCulture), x + 6, y + Label - 6, SKTextAlign.Left, font, ink);
            }
            File.Delete(shot);
            using var png = sheet.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(output, png.ToArray());
            Console.WriteLine($"Wrote {output} ({count} levels)");
            return 0;
        });
    }
}
