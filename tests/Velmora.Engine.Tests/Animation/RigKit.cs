using Velmora.Engine.Animation;
using Velmora.Engine.Assets;
using Velmora.Testing;

namespace Velmora.Engine.Tests.Animation;

/// <summary>A bare rig whose assets are the small rigs and pictures beside these tests.</summary>
internal static class RigKit
{
    public static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "Animation", "Fixtures");

    public static GameRig Start() => GameRig.Bare(assets: FixtureRoot);

    public static Rig Load(this GameRig rig, string path) => Resources.Load<Rig>(path) ?? throw new InvalidOperationException($"Fixture rig {path} did not load.");

    /// <summary>Every error line so far, which the test asserts as a whole (so they count as asserted).</summary>
    public static string[] ErrorLines(this GameRig rig)
        => rig.TakeErrors().Select(e => e.Message).ToArray();
}
