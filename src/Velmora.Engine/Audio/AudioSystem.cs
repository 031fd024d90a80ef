namespace Velmora.Engine.Audio;

/// <summary>Per-frame audio upkeep (music streams are fed here), after drawing.</summary>
internal static class AudioSystem
{
    internal static void Update() { }
}
