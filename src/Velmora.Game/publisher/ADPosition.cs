namespace QV;

/// <summary>The twelve ad placements; each names the scene sent to the ad platform and in the ad events.</summary>
public enum ADPosition
{
    None = 0,
    LevelWinNextInsertAd = 1,
    LevelWinReplayInsertAd = 2,
    LevelFailReplayInsertAd = 3,
    LevelExitInsertAd = 4,
    LevelSuccessExitInsertAd = 5,
    LevelFailExitInsertAd = 6,
    LevelSelectExitInsertAd = 7,
    LevelResetInsertAd = 8,
    LevelHelpRewardAd = 9,
    LevelNextRewardAd = 10,
    LevelFailSkipRewardAd = 11,
    LevelSelectNextRewardAd = 12,
}
