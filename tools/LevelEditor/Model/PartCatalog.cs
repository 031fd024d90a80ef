using Velmora.LevelEditor.Format;

namespace Velmora.LevelEditor.Model;

/// <summary>Every part under <c>Prefabs/LevelParts</c>, in name order, with the type of its first component (the part's own behaviour).</summary>
public sealed class PartCatalog
{
    public sealed record Part(string Name, string? MainType, string? Tag);

    public PartCatalog(string assetsRoot)
    {
        var folder = Path.Combine(assetsRoot, "Prefabs", "LevelParts");
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var root = (JsonContainer)JsonReader.Parse(File.ReadAllText(file)).Root;
            var first = (root["components"] as JsonContainer)?.Items.OfType<JsonContainer>().FirstOrDefault();
            string? type = (first?["type"] as JsonLeaf)?.String;
            Parts.Add(new Part(Path.GetFileNameWithoutExtension(file), type is "PolygonCollider2D" or "SkeletonAnimation" ? null : type, (root["tag"] as JsonLeaf)?.String));
        }
    }

    public List<Part> Parts { get; } = new();

    public Part? Find(string name) => Parts.FirstOrDefault(p => p.Name == name);

    /// <summary>Walkers draw lines: the man, the Monitor, the dogs that walk.</summary>
    public static bool IsWalkerType(string? type) => type is "Man" or "MDog";
    /// <summary>Goals wait for walkers.</summary>
    public static bool IsGoalType(string? type) => type is "WoMen" or "WDog" or "WoMenDog";
}
