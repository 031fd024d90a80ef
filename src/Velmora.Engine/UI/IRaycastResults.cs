namespace Velmora.Engine.UI;

/// <summary>A raycaster of the interface that keeps the hits it found last.</summary>
public interface IRaycastResults
{
    /// <summary>Forgets the hits kept; the next pointer event finds them afresh.</summary>
    void ClearResults();
}
