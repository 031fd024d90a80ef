using Xunit;

namespace Velmora.Engine.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run here, alone, after the others. While other
/// threads of the process allocate and collect, the runtime's count of this thread's bytes
/// (<see cref="GC.GetAllocatedBytesForCurrentThread"/>) now and then takes a few KB the thread never
/// allocated: a plain program measuring arithmetic beside eight allocating threads saw it in 1 to 4
/// of 30,000 windows, 1.4–7.8 KB each. Games booted in parallel in the test process are such threads.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "allocation measured";
}
