using RicochetTanks.Engine.Platform.Social;

namespace RicochetTanks.Game.Profile;

public partial class GameCenterManager
{
    /// <summary>
    /// Logs in and submits one score at a time. A request made while another is in flight is
    /// dropped without an answer; a refused login, or one that leaves the player logged out,
    /// answers false and frees the tool. Nothing is retried here: the caller offers the figure
    /// again on its own schedule.
    /// </summary>
    public static class GameCenterScoreSubmitTools
    {
        public static bool flagSubmiting;

        public static void UniqueLoginAndSubmit(string leaderboardId, long score, Callback? callback)
        {
            if (flagSubmiting) return;
            LoginAndSubmit(leaderboardId, score, callback);
        }

        // A caller's callback that fails must not leave the tool blocked for the rest of the run.
        static void Finish(Callback? callback, bool success)
        {
            try
            {
                callback?.Invoke(success);
            }
            finally
            {
                flagSubmiting = false;
            }
        }

        public static void LoginAndSubmit(string leaderboardId, long score, Callback? callback)
        {
            flagSubmiting = true;
            GetInstance().Start(success =>
            {
                if (!success)
                {
                    Finish(callback, false);
                    return;
                }
                // A report for a player who is not logged in is never answered, which would keep
                // the tool busy for the rest of the run: that submission fails here instead.
                if (!SocialPlatform.IsAuthenticated)
                {
                    Finish(callback, false);
                    return;
                }
                GetInstance().ReportScore(leaderboardId, score, reported => Finish(callback, reported));
            });
        }
    }
}
