namespace Velmora.Engine.Assets;

/// <summary>A kind of asset the resource loader can read from a file under assets/.</summary>
public interface IAsset<TSelf> where TSelf : class, IAsset<TSelf>
{
    /// <summary>File extensions tried in order, with the dot (".svg", ".png").</summary>
    static abstract string[] Extensions { get; }

    /// <summary>Reads the asset from a full file path; logs and returns null when it cannot.</summary>
    static abstract TSelf? LoadFromFile(string fullPath, string resourcePath);
}
