using System.Reflection.Metadata;
using Xunit;

namespace Velmora.Tests;

/// <summary>Stack traces in a player's log name the game's sources from the repository root, never the build machine's folders.</summary>
public sealed class SourcePathTests
{
    [Theory]
    [InlineData("Velmora.pdb")]
    [InlineData("Velmora.Engine.pdb")]
    [InlineData("Velmora.Game.pdb")]
    public void Debug_files_name_sources_from_the_repository_root(string pdb)
    {
        using var stream = File.OpenRead(Path.Combine(GameProcess.GameFolder, pdb));
        using var provider = MetadataReaderProvider.FromPortablePdbStream(stream);
        var reader = provider.GetMetadataReader();

        var names = reader.Documents.Select(d => reader.GetString(reader.GetDocument(d).Name)).ToList();

        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.StartsWith("/_/src/", n));
    }
}
