using System.Numerics;

namespace Velmora.LevelEditor.View;

/// <summary>A rectangle of the window in pixels, from the top left.</summary>
public readonly record struct PixelRect(float X, float Y, float W, float H)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + W && p.Y >= Y && p.Y < Y + H;
    public Vector2 Center => new(X + W / 2, Y + H / 2);
}

/// <summary>
/// Where everything sits in the window: the palette on the left, the level in the middle at the
/// game's camera (the whole 9:21 view in sight), the property list on the right, the status bar
/// along the bottom; and the conversion between window pixels and world units for the level.
/// </summary>
public sealed class Layout
{
    public const float PaletteWidth = 252, PropertiesWidth = 330, StatusHeight = 30, TitleHeight = 30;
    public const int PaletteColumns = 3;
    public const float CellHeight = 78, RowHeight = 26, HeaderHeight = 84;
    /// <summary>The tallest view the game shows: 10.8 × 25.2 world units; the level is fitted to it with this margin.</summary>
    public const float TallestHalfHeight = 12.6f, FieldHalfWidth = 5.4f, GameHalfHeight = 9.6f, Margin = 0.4f;

    public Layout(int width, int height, int parts)
    {
        Width = Math.Max(width, 640);
        Height = Math.Max(height, 480);
        Palette = new PixelRect(0, 0, PaletteWidth, Height - StatusHeight);
        Properties = new PixelRect(Width - PropertiesWidth, 0, PropertiesWidth, Height - StatusHeight);
        View = new PixelRect(PaletteWidth, 0, Width - PaletteWidth - PropertiesWidth, Height - StatusHeight);
        Status = new PixelRect(0, Height - StatusHeight, Width, StatusHeight);
        Ppu = MathF.Min(View.W / (2 * (FieldHalfWidth + Margin)), View.H / (2 * (TallestHalfHeight + Margin)));
        Parts = parts;
        // A short window packs the palette's rows closer, so every part stays in reach.
        int rows = Math.Max(1, (parts + PaletteColumns - 1) / PaletteColumns);
        CellH = MathF.Max(36, MathF.Min(CellHeight, (Palette.H - TitleHeight) / rows));
    }

    public int Width { get; }
    public int Height { get; }
    public int Parts { get; }
    public PixelRect Palette { get; }
    public PixelRect View { get; }
    public PixelRect Properties { get; }
    public PixelRect Status { get; }
    /// <summary>Window pixels per world unit.</summary>
    public float Ppu { get; }

    public Vector2 WorldToPixel(Vector2 w) => new(View.Center.X + w.X * Ppu, View.Center.Y - w.Y * Ppu);
    public Vector2 PixelToWorld(Vector2 p) => new((p.X - View.Center.X) / Ppu, (View.Center.Y - p.Y) / Ppu);

    /// <summary>The camera's place and half-width that show the world this way across the whole window.</summary>
    public Vector2 CameraPosition => PixelToWorld(new Vector2(Width / 2f, Height / 2f));
    public float CameraHalfWidth => Width / (2 * Ppu);

    /// <summary>The height of a palette cell: <see cref="CellHeight"/>, less in a short window.</summary>
    public float CellH { get; }

    public PixelRect Cell(int index)
    {
        float w = PaletteWidth / PaletteColumns;
        return new PixelRect(index % PaletteColumns * w, TitleHeight + index / PaletteColumns * CellH, w, CellH);
    }

    public int CellAt(Vector2 p)
    {
        for (int i = 0; i < Parts; i++)
            if (Cell(i).Contains(p)) return i;
        return -1;
    }

    /// <summary>Where property row <paramref name="index"/> stands in the property list.</summary>
    public PixelRect Row(int index) => new(Properties.X, Properties.Y + HeaderHeight + index * RowHeight, Properties.W, RowHeight);

    public int RowAt(Vector2 p, int rows)
    {
        for (int i = 0; i < rows; i++)
            if (Row(i).Contains(p)) return i;
        return -1;
    }
}
