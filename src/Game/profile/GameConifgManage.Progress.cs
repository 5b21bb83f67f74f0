using System.Globalization;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Game.Profile;

/// <summary>The progress keys: unlocked level, stars, last level, trial unlocks and the rate-us state.</summary>
public partial class GameConifgManage
{
    public static int GetCurrentMaxUnlockLevel(int defaultValue) => Prefs.GetInt(CurrentMaxUnlockLevelKey, defaultValue);

    /// <summary>With the check the stored level only ever rises; without it, it can be lowered.</summary>
    public static void SetCurrentMaxUnlockLevel(int level, bool needCheckValue)
    {
        if (!needCheckValue || Prefs.GetInt(CurrentMaxUnlockLevelKey) < level)
            Prefs.SetInt(CurrentMaxUnlockLevelKey, level);
    }

    public static int GetLastGameLevel(int defaultValue) => Prefs.GetInt(LastGameLevelKey, defaultValue);

    public static void SetLastGameLevel(int level) => Prefs.SetInt(LastGameLevelKey, level);

    public static string GameLevelStarKey(int gameLevel) => string.Format(CultureInfo.InvariantCulture, GameLevelStarFormat, gameLevel);

    /// <summary>Stars earned on a level; a damaged value outside 0..3 reads as none.</summary>
    public static int GetGameLevelStar(int gameLevel, int defaultStarValue)
    {
        var stars = Prefs.GetInt(GameLevelStarKey(gameLevel), defaultStarValue);
        return stars is >= 0 and <= MaxStars ? stars : 0;
    }

    /// <summary>Writes unconditionally; the win screen compares first.</summary>
    public static void SetGameLevelStar(int gameLevel, int star) => Prefs.SetInt(GameLevelStarKey(gameLevel), star);

    public static bool TrailUnlockStatusCheck(int index) => Prefs.GetInt(TrailKey(index)) == 1;

    public static void TrailUnlockStatus(int index) => Prefs.SetInt(TrailKey(index), 1);

    static string TrailKey(int index) => TrailUnloadStatusPrefix + index.ToString(CultureInfo.InvariantCulture);

    public static bool IsNeedShowRateUsBtnOfGameOverView() => flagNeedShowRateUsBtnOfGameOverView;

    public static bool IsOnceOpenButNotRateFinshed() => Prefs.GetInt(RateUsFlagKey) == 2;

    /// <summary>
    /// Records the rating flow's outcome: 1 once rated (or closed for good), 2 when the store was
    /// opened but the rating was not confirmed while the button is still wanted.
    /// </summary>
    public static void CloseRateUsOfGameOverView(bool isRateFinshed)
    {
        if (isRateFinshed)
        {
            Prefs.SetInt(RateUsFlagKey, 1);
            flagNeedShowRateUsBtnOfGameOverView = false;
            return;
        }
        Prefs.SetInt(RateUsFlagKey, flagNeedShowRateUsBtnOfGameOverView ? 2 : 1);
    }

    /// <summary>Remembers the level on which the large rate button was pressed.</summary>
    public static void SetRateBigByLevel(int level) => Prefs.SetInt(RateBigByLevelKey, level);
}
