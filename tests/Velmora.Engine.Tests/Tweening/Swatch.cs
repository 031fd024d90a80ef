using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Tweening;

/// <summary>A component with a colour, as sprites and widgets have.</summary>
public sealed class Swatch : Component, IColorTarget
{
    public Color color { get; set; } = Color.white;
}
