namespace Velmora.Game.UI;

/// <summary>How a toast's message is given; every toast takes the text itself.</summary>
public enum ToastType
{
    LangID = 0,
    Text = 1,
}
