using System.Numerics;

namespace Velmora.Game.Gameplay;

/// <summary>What the game flow asks of the level map: build a level, its guide and its counters.</summary>
public interface ILevelMap
{
    /// <summary>Tears down the level in play and builds <paramref name="level"/>; stamps the start time.</summary>
    void InitMapData(int level);

    /// <summary>Lines the player started in this level.</summary>
    int GetDrawLineTimes();

    /// <summary>2 × <paramref name="count"/> screen points: the start and end of each hint stroke.</summary>
    Vector3[] GetGuideFinger(int count);

    /// <summary>Shows or hides the level's guide drawing, when it has one.</summary>
    void SetGuideShow(bool show);
}
