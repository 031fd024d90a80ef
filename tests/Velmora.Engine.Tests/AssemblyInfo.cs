using Xunit;

// Test classes run side by side, each host with its own state; what shares the process's sound
// device or console runs in the one serial collection (Audio/SoundDeviceCollection).
[assembly: CollectionBehavior(DisableTestParallelization = false)]
