namespace Velmora.Game.Platform;

/// <summary>The desktop's share step: shows a file in the system's file manager.</summary>
public interface IFileRevealer
{
    bool Reveal(string path);
}
