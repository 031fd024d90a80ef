using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Tweening;

/// <summary>A component with an opacity, as opacity groups have.</summary>
public sealed class Fader : Component, IAlphaTarget
{
    public float alpha { get; set; } = 1f;
}
