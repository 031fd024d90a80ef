namespace Velmora.Game.Platform;

/// <summary>The system's URL opener.</summary>
public interface IUrlOpener
{
    /// <summary>Opens the address; false when it was refused or could not be opened.</summary>
    bool Open(string url);
}
