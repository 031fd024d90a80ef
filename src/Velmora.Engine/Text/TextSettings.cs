using Velmora.Engine.Rendering;

namespace Velmora.Engine.Text;

/// <summary>How a text is laid out: font, size in interface units, placement in a local rectangle, wrapping and line spacing.</summary>
public readonly record struct TextSettings(
    Font Font,
    float FontSize,
    RectF Rect,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    HorizontalWrapMode Wrap = HorizontalWrapMode.Wrap,
    float LineSpacing = 1f);
