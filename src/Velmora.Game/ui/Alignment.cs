namespace Velmora.Game.UI;

/// <summary>Where a scrolled-to row ends up in the grid's view.</summary>
public enum Alignment
{
    Upper = 0,
    Middle = 1,
    Lower = 2,
}
