namespace RicochetTanks.Game;

/// <summary>
/// The leaderboard service. The desktop has no social platform, so logging in always fails and
/// the leaderboard never opens; callers see the same false outcome as a refused login.
/// </summary>
public class GameCenterManager
{
    public delegate void Callback(bool success);

    static readonly GameCenterManager instance = new();

    public static GameCenterManager GetInstance() => instance;

    public void Start(Callback? callback) => callback?.Invoke(false);

    public void ShowLeaderboard()
    {
    }

    /// <summary>Logs in and submits one score at a time.</summary>
    public static class GameCenterScoreSubmitTools
    {
        public static void UniqueLoginAndSubmit(string leaderboardId, long score, Callback? callback) => callback?.Invoke(false);
    }
}
