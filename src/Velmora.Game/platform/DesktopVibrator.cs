namespace Velmora.Game.Platform;

/// <summary>A desktop has no vibrator: the game view shakes for the time instead.</summary>
public sealed class DesktopVibrator : IVibrator
{
    public void Vibrate(long milliseconds) => ViewShaker.Shake(milliseconds);
}
