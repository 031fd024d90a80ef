/*
 * Holds plain layout values; a property left unset keeps its default: anchors and pivot at 0.5,
 * zero anchored position, size delta 100 by 100.
 */
using System.Numerics;

namespace Velmora.Engine.Assets.Templates;

/// <summary>The rectangle of an interface object, as authored.</summary>
internal sealed class TemplateRect
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
}
