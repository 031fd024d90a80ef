using Velmora.Engine.Animation;
using Velmora.Engine.Assets;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Animation;

/// <summary>A headless host whose assets are the small rigs and pictures beside these tests.</summary>
internal sealed class RigHost : IDisposable
{
    public static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "Animation", "Fixtures");

    public RigHost()
    {
        Host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920, AssetsRoot = FixtureRoot });
    }

    public HeadlessHost Host { get; }
    public CaptureSink Log => Host.Log;

    public Rig Load(string path) => Resources.Load<Rig>(path) ?? throw new InvalidOperationException($"Fixture rig {path} did not load.");

    /// <summary>Error lines, for asserting that a test provoked none or exactly the expected ones.</summary>
    public string[] Errors => Log.Errors.Select(e => e.Message).ToArray();

    public void Dispose() => Host.Dispose();
}
