using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// The level-select screen's controller: fills the grid from the stored progress, starts a chosen
/// level, and carries the unlock-all and lock-all test buttons.
/// </summary>
public class SelectLevelAction : RKBehaviour, IOnSelectedLevel
{
    const string LockKey = "OnSelectLevel";

    public ShareAction? m_ShareAction;
    public SelectLevelView? m_View;

    /// <summary>Where a level that cannot be loaded is reported; optional.</summary>
    public UiLabel? m_MessageLable;

    /// <summary>Answers why a level cannot be played (by index), or none when it can.</summary>
    [NotCopied] public Func<int, string?>? LevelProblem;

    [NotCopied] readonly RKOnlyLock m_Lock = new();

    protected override void WhenCreated()
    {
        m_View?.SetOnSelectedLevelCallback(this);
        if (m_View is not null) m_View.LockedLevelChosen += OnSelectLockedLevel;
        AdManager.GetInstance().ShowBannerAd();
    }

    public void OnInitLevel(SelectLevelItem item, int level)
    {
        var unlocked = GameConifgManage.GetCurrentMaxUnlockLevel(0);
        item.ShowLevel = level + 1;
        item.IsUnlock = unlocked >= level;
        item.StatLevel = item.IsUnlock ? GameConifgManage.GetGameLevelStar(level, 0) : 0;
        item.UpdateState();
    }

    public void OnSelectLevel(SelectLevelItem item)
    {
        if (m_Lock.IsLocking(LockKey)) return;
        var index = item.ShowLevel - 1;
        if (LevelProblem?.Invoke(index) is { } problem)
        {
            // A broken level file stays on this page with its reason; the other levels still play.
            if (m_MessageLable is not null)
            {
                m_MessageLable.Text = problem;
                m_MessageLable.Owner.SetActive(true);
            }
            return;
        }
        m_Lock.Lock(LockKey);
        GameFlow.Leave(RouteIntent.ChooseLevel, m_ShareAction, () =>
        {
            m_Lock.UnLock(LockKey);
            LevelManager.LoadGameLavel(index);
        });
    }

    /// <summary>The line a press on a locked level gets: which win opens it.</summary>
    public static string LockedMessage(int index, int unlocked) => index - 1 <= unlocked
        ? GameText.Format(TextKey.LevelLockedNext, index, index + 1)
        : GameText.Format(TextKey.LevelLocked, index + 1, unlocked + 1);

    void OnSelectLockedLevel(SelectLevelItem item) => Toast.Show(LockedMessage(item.ShowLevel - 1, GameConifgManage.GetCurrentMaxUnlockLevel(0)));

    /// <summary>Back to the title.</summary>
    public void BackBtn_OnClick()
    {
        if (m_Lock.IsLocking(LockKey)) return;
        m_Lock.Lock(LockKey);
        GameFlow.Go(RouteIntent.Title, m_ShareAction);
    }

    public void UnlockAllBtn_OnClick()
    {
        GameConifgManage.SetCurrentMaxUnlockLevel(int.MaxValue, true);
        m_View?.ReInit();
    }

    public void LockAllBtn_OnClick()
    {
        GameConifgManage.SetCurrentMaxUnlockLevel(0, false);
        m_View?.ReInit();
    }
}
