using Velmora.Game.Framework;

// Outside any namespace, as the game's managers are named in the hierarchy by their bare name.
public sealed class ProbeManager : SceneSingleton<ProbeManager>
{
}
