namespace Velmora.Game.Platform;

/// <summary>Makes the device vibrate.</summary>
public interface IVibrator
{
    void Vibrate(long milliseconds);
}
