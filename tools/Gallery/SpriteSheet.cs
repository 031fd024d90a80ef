/*
 * Lays out the SVG files of the given folders in rows of five, with its own camera for the art and
 * a canvas for the names. Build walks the folders in the order given and hands each file's asset
 * path to Add, which loads and sizes the sprite. One running index places all cells, so a new
 * folder continues in the next free cell instead of starting a row.
 */
using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Text;
using Velmora.Engine.UI;

namespace Velmora.Gallery;

/// <summary>Every SVG of the folders named, in a grid at play size, each with its name under it.</summary>
internal static class SpriteSheet
{
    private const float Cell = 2.1f;

    public static void Build(IReadOnlyList<string> folders, float scale)
    {
        var cam = new GameObject("MapCamera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var canvas = Canvas.CreateRoot().transform;

        int i = 0;
        foreach (var folder in folders)
        {
            var dir = Path.Combine(Resources.Root, folder);
            if (!Directory.Exists(dir)) { Console.Error.WriteLine($"No folder {dir}."); continue; }
            // Directory.GetFiles promises no order, so sorting by ordinal keeps the grid the same
            // from run to run.
            foreach (var file in Directory.GetFiles(dir, "*.svg").Order(StringComparer.Ordinal))
            {
                string path = folder.TrimEnd('/') + "/" + Path.GetFileNameWithoutExtension(file);
                // Integer division picks the row: i = 7 is column 2 of row 1, at (0, 6.3).
                var at = new Vector2(-4.2f + i % 5 * Cell, 8.4f - i / 5 * Cell);
                Add(path, at, scale);
                Ui.Label(canvas, Path.GetFileNameWithoutExtension(file), new Vector2(at.X * 100 - 100, at.Y * 100 - 80), size: 20, width: 200,
                         alignment: TextAnchor.UpperCenter);
                // Counted even when Add finds no sprite, so a file that fails leaves an empty cell
                // with its name.
                i++;
            }
        }
    }

    private static void Add(string path, Vector2 at, float scale)
    {
        var sprite = Art.Sprite(path);
        if (sprite == null) return;
        var go = new GameObject(path);
        // The longest side is held to 1.5 units before scale, inside the 2.1 cell: 300 x 200
        // pixels at 100 per unit gives 0.5. Small art is not enlarged.
        go.transform.position = new Vector3(at, 0);
        // Big art is shrunk to fit its cell; the label says the file, the grid shows the shape.
        float fit = MathF.Min(1f, 150f * sprite.pixelsPerUnit / 100f / MathF.Max(sprite.texture.width, sprite.texture.height));
        go.transform.localScale = new Vector3(scale * fit, scale * fit, 1);
        go.AddComponent<SpriteRenderer>().sprite = sprite;
    }
}
