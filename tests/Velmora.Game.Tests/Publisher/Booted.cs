using Velmora.Game.Tests.Flow;
using Velmora.Testing;

namespace Velmora.Game.Tests.Publisher;

/// <summary>The real start scene, for publisher tests of the start-up.</summary>
public static class Booted
{
    public static GameRig Game(Dictionary<string, string>? settings = null, DateTime? now = null)
    {
        var options = new RigOptions { Now = now };
        foreach (var (k, v) in settings ?? new Dictionary<string, string>()) options.Settings[k] = v;
        return new GameRig(options);
    }
}
