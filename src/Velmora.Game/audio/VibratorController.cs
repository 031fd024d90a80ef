using Velmora.Game.Data;
using Velmora.Game.Platform;

namespace Velmora.Game.Audio;

/// <summary>Vibrates the device when the player has not switched vibration off.</summary>
public static class VibratorController
{
    public static void PlayLongVibrator() => PlayVirbrate(500);

    public static void PlayShotVibrator() => PlayVirbrate(50);

    public static void PlayVirbrate(int milliseconds)
    {
        if (!GameData.OpenVirbrate) return;
        PlayAndroidVibrator(milliseconds);
    }

    /// <summary>The device call; on the desktop the game view shakes for the time.</summary>
    public static void PlayAndroidVibrator(long milliseconds) => Platforms.Vibrator.Vibrate(milliseconds);
}
