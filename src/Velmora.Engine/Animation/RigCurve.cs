namespace Velmora.Engine.Animation;

/// <summary>
/// How a key moves to the next one. Written in rig files in lower camel case ("linear",
/// "stepped", "inOutSine", "outBack").
/// </summary>
public enum RigCurve : byte
{
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
}
