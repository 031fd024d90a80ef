using Xunit;

// Test classes run side by side; the runs that open the game's window share the one virtual display
// in the serial collection "window" (VirtualDisplay.Collection).
[assembly: CollectionBehavior(DisableTestParallelization = false)]

// The runs use a Linux machine's tools and files: xvfb-run, setpriv, /dev/full, file modes.
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]
