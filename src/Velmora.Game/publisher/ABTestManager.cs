using Velmora.Game.Data;
using Velmora.Game.Framework;

namespace QV;

/// <summary>
/// Assigns the player to a level-table variant, "C" or "D", and reports the group. Start-up does not
/// run it: the variant stays "C" until a build chooses to call <see cref="InitTest"/>.
/// </summary>
public sealed class ABTestManager : SceneSingleton<ABTestManager>
{
    public string levelABTest = "";
    public List<CommonTestData> adTestDatas = new();

    /// <summary>Keeps an assigned variant; otherwise draws 0–99 and takes "C" below 50, "D" from 50.</summary>
    public void InitTest()
    {
        if (string.IsNullOrEmpty(GameData.LevelABTest))
            GameData.LevelABTest = Velmora.Engine.Core.Random.Range(0, 100) < 50 ? "C" : "D";
        levelABTest = GameData.LevelABTest;
        AnalyticsController.SetABTest1GroupProperty(levelABTest);
    }
}
