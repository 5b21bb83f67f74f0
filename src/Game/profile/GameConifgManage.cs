using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Game;

/// <summary>
/// The keeper of the persistent progress keys, one instance that survives scene loads. Only the
/// death count is here yet; the rest of the progress store comes with it.
/// </summary>
public class GameConifgManage : RKBehaviour
{
    public const string SubmitGameCanterDeathCount = "SubmitGameCanterDeathCount";

    [NotCopied] protected int maxDeathCount;
    [NotCopied] protected bool flagNeedSubmitDeathCount;

    static GameConifgManage? _instance;

    [OnHostReset]
    static void ResetStatics() => _instance = null;

    public static GameConifgManage GetInstance()
    {
        if (_instance.IsMissing())
        {
            var go = new SceneObject(nameof(GameConifgManage));
            go.KeepAcrossScenes();
            _instance = go.AddComponent<GameConifgManage>();
        }
        return _instance;
    }

    public int DeathCount => Prefs.GetInt(SubmitGameCanterDeathCount);

    /// <summary>One more death of the player, kept for the leaderboard.</summary>
    public void AddDeathCount()
    {
        maxDeathCount = Prefs.GetInt(SubmitGameCanterDeathCount) + 1;
        Prefs.SetInt(SubmitGameCanterDeathCount, maxDeathCount);
        flagNeedSubmitDeathCount = true;
    }
}
