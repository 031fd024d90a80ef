using Velmora.Engine.Core;

namespace Velmora.Game.UI;

/// <summary>
/// The click sound of <see cref="ButtonBase"/>. The sound manager wires <see cref="Play"/> when it
/// is created (to play <c>SoundType.BtnClick</c> once at volume 0.8), so buttons need not know it.
/// </summary>
public static class ButtonSound
{
    static ButtonSound() => EngineReset.Register(static () => Play = null);

    /// <summary>Plays the click sound; nothing is heard while it is unset.</summary>
    public static Action? Play { get; set; }

    internal static void PlayClick() => Play?.Invoke();
}
