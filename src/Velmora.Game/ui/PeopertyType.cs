namespace Velmora.Game.UI;

/// <summary>The widget kinds <see cref="UIComponentBase"/> writes bindings for; the name is the component type written.</summary>
public enum PeopertyType
{
    Button = 0,
    Text = 1,
    Image = 2,
    RectTransform = 3,
}
