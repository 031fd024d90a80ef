using Velmora.Engine.Assets;
using Velmora.Engine.Rendering;

namespace Velmora.Gallery;

/// <summary>Loads the sheet's art, saying so on the console when a file is missing.</summary>
internal static class Art
{
    public static Sprite? Sprite(string path)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (sprite == null) Console.Error.WriteLine($"Missing sprite {path}.");
        return sprite;
    }
}
