using Velmora.Engine.Hosting;
using Xunit;

namespace Velmora.Engine.Tests.Hosting;

public sealed class JitProfileTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("velmora-jitprofile-");
    private string Data => Path.Combine(_root.FullName, "data");
    private string Shipped => Path.Combine(_root.FullName, "shipped");

    public void Dispose() => _root.Delete(recursive: true);

    [Theory]
    // a first launch starts from the shipped profile
    [InlineData(null, "shipped")]
    // a later launch keeps what its own runs recorded
    [InlineData(+1, "own")]
    // after an update the profile of the old build gives way to the new build's
    [InlineData(-1, "shipped")]
    public void The_data_directory_replays_the_shipped_profile_unless_its_own_is_newer(int? ownAgeDays, string expected)
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Shipped);
        var shipped = Path.Combine(Shipped, JitProfile.FileName);
        File.WriteAllText(shipped, "shipped");
        var own = Path.Combine(Data, JitProfile.FileName);
        if (ownAgeDays is { } days)
        {
            File.WriteAllText(own, "own");
            File.SetLastWriteTimeUtc(own, File.GetLastWriteTimeUtc(shipped).AddDays(days));
        }

        JitProfile.Place(Data, Shipped);

        Assert.Equal(expected, File.ReadAllText(own));
    }
}
