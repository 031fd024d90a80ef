namespace Velmora.Game.Data;

/// <summary>Base of every table row; each row class starts with an int <c>id</c>.</summary>
public abstract class ExcelItemBase
{
}
