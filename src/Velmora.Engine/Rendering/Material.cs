using System.Text.Json;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// How a drawing is shaded; the engine knows the plain one and the grey one for disabled widgets.
/// A material file is a small JSON object under assets/ (<c>{ "grayscale": true }</c>).
/// </summary>
public sealed class Material : Assets.IAsset<Material>
{
    public Material(string name, bool grayscale = false)
    {
        this.name = name;
        Grayscale = grayscale;
    }

    public string name { get; }
    public bool Grayscale { get; }

    public static string[] Extensions { get; } = { ".json" };

    public static Material? LoadFromFile(string fullPath, string resourcePath)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(fullPath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"Material {resourcePath}: expected a JSON object.");
                return null;
            }
            bool gray = false;
            if (doc.RootElement.TryGetProperty("grayscale", out var g))
            {
                if (g.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    Debug.LogError($"Material {resourcePath}: \"grayscale\" must be true or false.");
                    return null;
                }
                gray = g.GetBoolean();
            }
            return new Material(Path.GetFileNameWithoutExtension(fullPath), gray);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogError($"Material {resourcePath}: {e.Message}");
            return null;
        }
    }

    public override string ToString() => Grayscale ? $"{name} (grey)" : name;
}
