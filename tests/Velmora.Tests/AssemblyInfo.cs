using Xunit;

// The readers' tests share the engine's static state with a host, so tests here run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The runs use a Linux machine's tools and files: xvfb-run, setpriv, /dev/full, file modes.
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]
