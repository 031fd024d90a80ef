namespace Velmora.Engine.UI;

/// <summary>Frame step 1 of the host, after the pointer is polled: pointer events reach widgets.</summary>
internal static class InterfaceEvents
{
    internal static void Process() { }
}
