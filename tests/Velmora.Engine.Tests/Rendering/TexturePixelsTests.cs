/*
 * Tests when a Texture2D may drop its pixels from main memory. Release needs ReleasePixelsOnUpload
 * to be set and pixels that were never replaced through SetPixels. The first test loads SVG files
 * from a temporary assets folder, and the second builds small textures directly. Both call
 * TryReleasePixels themselves instead of waiting for an upload.
 */
using Velmora.Engine.Assets;
using Velmora.Engine.Rendering;
using Xunit;

namespace Velmora.Engine.Tests.Rendering;

/// <summary>Art read from a file keeps only its GPU copy once uploaded: what still answers, and what says so.</summary>
public sealed class TexturePixelsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "velmora-pixels-" + Guid.NewGuid().ToString("N"));

    public TexturePixelsTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Art"));
        File.WriteAllText(Path.Combine(_root, "Art", "square.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><rect width="8" height="8" fill="#3366cc"/></svg>""");
        // The circle leaves the corners clear, so this picture is not opaque, whereas the square
        // above fills its whole area.
        File.WriteAllText(Path.Combine(_root, "Art", "dot.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><circle cx="4" cy="4" r="3" fill="#3366cc"/></svg>""");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Four pixels of four bytes make 16, all set to the given value: 255 is opaque white and 0 is
    /// fully clear.
    /// </summary>
    private static Texture2D Made(byte alpha) => new(2, 2, Enumerable.Repeat(alpha, 16).ToArray(), "made");

    [Theory]
    [InlineData("Art/square", true)]
    [InlineData("Art/dot", false)]
    public void A_loaded_picture_lets_go_of_its_pixels_keeps_its_opacity_and_names_itself_when_read(string path, bool opaque)
    {
        using var scene = DrawKit.Start(assetsRoot: _root);
        var texture = Resources.Load<Sprite>(path)!.texture;
        Assert.True(texture.ReleasePixelsOnUpload);
        // Taken before the release, because the getter throws afterwards and RestorePixels needs
        // the array.
        var pixels = texture.Pixels;

        Assert.True(texture.TryReleasePixels());
        Assert.True(texture.PixelsReleased);
        // Opacity must still be answered once the pixels it depends on are gone.
        Assert.Equal(opaque, texture.IsOpaque);
        var read = Assert.Throws<InvalidOperationException>(() => texture.Pixels);
        Assert.Contains(path, read.Message);
        // Rows changed in place cannot be rows of pixels that are gone.
        Assert.Throws<InvalidOperationException>(() => texture.SetPixelRows(0, 1));
        Assert.Throws<InvalidOperationException>(() => ImageConversion.EncodeToPNG(texture));

        // Read back from the GPU, the picture is whole again.
        texture.RestorePixels(pixels);
        Assert.False(texture.PixelsReleased);
        // The texture takes back the very array it is given, not a copy.
        Assert.Same(pixels, texture.Pixels);
    }

    [Fact]
    public void Textures_made_in_code_or_ever_edited_keep_their_pixels_and_new_pixels_bring_a_picture_back()
    {
        var made = Made(255);
        // Nothing set ReleasePixelsOnUpload on this texture, so the release is refused and the
        // pixels stay.
        Assert.False(made.TryReleasePixels());
        Assert.NotNull(made.Pixels);

        var edited = Made(255);
        edited.ReleasePixelsOnUpload = true;
        // Setting pixels outweighs the flag set just before, and opacity follows the new alpha of
        // 0.
        edited.SetPixels(Enumerable.Repeat((byte)0, 16).ToArray());
        Assert.False(edited.TryReleasePixels());
        Assert.False(edited.IsOpaque);

        var released = Made(255);
        released.ReleasePixelsOnUpload = true;
        Assert.True(released.TryReleasePixels());
        Assert.True(released.IsOpaque);
        // New pixels end the released state, and their alpha of 10 replaces the remembered
        // opacity.
        released.SetPixels(Enumerable.Repeat((byte)10, 16).ToArray());
        Assert.False(released.PixelsReleased);
        Assert.False(released.IsOpaque);
        // Once set, they are the texture's to keep: it may be edited again.
        Assert.False(released.TryReleasePixels());
    }
}
