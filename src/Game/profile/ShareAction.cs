using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Scenes;

namespace RicochetTanks.Game;

/// <summary>
/// The actions every screen shares. This is the part the tutorial and the leaderboard button use:
/// the black fades over the scene and the leaderboard button; the rest of the screen actions come
/// with the game flow.
/// </summary>
public class ShareAction : RKBehaviour
{
    public delegate void OnBlackTweenCallback();

    public AlphaAnimation? m_AlphaAnimation;
    public float playReverseTimeBlackTweenAlpha = 0.5f;
    public float playForwardTimeBlackTweenAlpha = 0.5f;

    [NotCopied] protected bool m_FlagOnAppRankingClick;

    public void BlackTweenAlpha(bool isReverse, OnBlackTweenCallback? callback)
    {
        var fade = m_AlphaAnimation;
        if (fade.IsMissing())
        {
            callback?.Invoke();
            return;
        }
        fade.AddOnFinishedOnce(() =>
        {
            fade.duration = playForwardTimeBlackTweenAlpha;
            callback?.Invoke();
        });
        if (!isReverse)
        {
            fade.value = fade.from;
            fade.PlayForward(false);
        }
        else
        {
            fade.value = fade.to;
            fade.duration = playReverseTimeBlackTweenAlpha;
            fade.PlayReverse(false);
        }
    }

    /// <summary>Fades to black.</summary>
    public void BlackHideView(OnBlackTweenCallback? callback)
    {
        if (m_AlphaAnimation.IsMissing())
        {
            callback?.Invoke();
            return;
        }
        BlackTweenAlpha(m_AlphaAnimation.from > m_AlphaAnimation.to, callback);
    }

    /// <summary>Fades from black back to the scene.</summary>
    public void BlackShowView(OnBlackTweenCallback? callback)
    {
        if (m_AlphaAnimation.IsMissing())
        {
            callback?.Invoke();
            return;
        }
        m_AlphaAnimation.Owner.SetActive(true);
        BlackTweenAlpha(!(m_AlphaAnimation.from > m_AlphaAnimation.to), callback);
    }

    public void BlackHideViewLoadLevel(string levelName) => BlackHideView(() => SceneRegistry.Load(levelName));

    /// <summary>The leaderboard button: log in, then open the leaderboards; a refused login leaves the button usable.</summary>
    public void OnAppRankingClick()
    {
        if (m_FlagOnAppRankingClick) return;
        // Raised before Start, so a callback that arrives during the call can still lower it; it
        // comes down on failure too, which allows another try.
        m_FlagOnAppRankingClick = true;
        GameCenterManager.GetInstance().Start(success =>
        {
            m_FlagOnAppRankingClick = false;
            if (success) GameCenterManager.GetInstance().ShowLeaderboard();
        });
    }
}
