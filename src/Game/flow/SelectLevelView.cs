/*
 * Fills the pages' buttons and runs the change from one page to another. ReInit walks pages and
 * slots, letting the callback set up each button, or the view's own filler when there is none. A
 * page button raises m_flagAlterPage, AlterPage slides the old page out and the new one in, and
 * the incoming page's callback stores the new index and lowers the flag. Clicks on level buttons
 * come back here and go to the callback when unlocked, or to the LockedLevelChosen event when
 * locked.
 */
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// The paged level grid: pages of buttons that slide sideways, previous and next page buttons,
/// and page dots. A callback fills each button and decides what a chosen level does.
/// </summary>
public class SelectLevelView : RKBehaviour
{
    public UiButton? m_LastPageBtn;
    public UiButton? m_NextPageBtn;
    public UIPageIndexPoint? m_PageIndexPoint;
    public AudioSource? m_LastPageBtnAudio;
    public AudioSource? m_NextPageBtnAudio;
    public int m_OnePageLevelCount = 15;
    public SelectLevelPage?[] m_LevelPages = [];

    /// <summary>A locked button was pressed; nothing is chosen, the listener may say why.</summary>
    public event Action<SelectLevelItem>? LockedLevelChosen;

    [NotCopied] IOnSelectedLevel? m_SelectedLevelCallback;
    /// <summary>
    /// Changes only when the incoming page has arrived, so during a slide it still names the
    /// outgoing page.
    /// </summary>
    [NotCopied] int m_CurrentPageIndex;
    [NotCopied] bool m_flagAlterPage;

    public int CurrentPageIndex => m_CurrentPageIndex;

    public bool IsAlteringPage => m_flagAlterPage;

    protected override void BeforeFirstFrame()
    {
        ReInit();
        AdManager.GetInstance().RequestAdAll();
    }

    /// <summary>
    /// Set this before the first frame, or call ReInit afterwards, since buttons already filled
    /// keep the state they got.
    /// </summary>
    public void SetOnSelectedLevelCallback(IOnSelectedLevel? callback) => m_SelectedLevelCallback = callback;

    float PanelWidth => Owner.GetComponent<UiPanel>() is { } panel ? panel.Width : 0f;

    public void ReInit()
    {
        var w = PanelWidth;
        for (var i = 0; i < m_LevelPages.Length; i++)
        {
            var page = m_LevelPages[i];
            if (page is null) continue;
            page.SetView(this);
            for (var j = 0; j < m_OnePageLevelCount; j++)
            {
                var item = page.GetItem(j);
                if (item is null) continue;
                // Levels count from 0 across pages: with 15 per page, slot 2 of page 1 is level
                // 17, which the view's own filler shows as 18.
                var level = j + i * m_OnePageLevelCount;
                if (m_SelectedLevelCallback is not null) m_SelectedLevelCallback.OnInitLevel(item, level);
                else OnInitLevel(item, level);
            }
            // Only pages other than the current one are moved aside, so a refill leaves the player
            // on the same page.
            if (i != m_CurrentPageIndex) page.HideNow(w);
        }
        UpdateLastAndNextBtnShowState(m_CurrentPageIndex);
    }

    public void OnSelectLevel(SelectLevelItem item) => m_SelectedLevelCallback?.OnSelectLevel(item);

    public void OnSelectLockedLevel(SelectLevelItem item) => LockedLevelChosen?.Invoke(item);

    /// <summary>The view's own filler, without a callback: every level open with three stars.</summary>
    public void OnInitLevel(SelectLevelItem item, int level)
    {
        item.ShowLevel = level + 1;
        item.IsUnlock = true;
        item.StatLevel = 3;
        item.UpdateState();
    }

    public void NextPageBtn_OnClick()
    {
        // A press during a slide is dropped, because a second slide would start from an index that
        // is not yet updated.
        if (m_flagAlterPage || m_CurrentPageIndex >= m_LevelPages.Length - 1) return;
        m_flagAlterPage = true;
        AlterPage(m_CurrentPageIndex + 1);
        if (m_NextPageBtnAudio.IsAlive()) m_NextPageBtnAudio!.Play();
    }

    public void LastPageBtn_OnClick()
    {
        if (m_flagAlterPage || m_CurrentPageIndex <= 0) return;
        m_flagAlterPage = true;
        AlterPage(m_CurrentPageIndex - 1);
        if (m_LastPageBtnAudio.IsAlive()) m_LastPageBtnAudio!.Play();
    }

    public void AlterPage(int newPageIndex)
    {
        // A refused change must lower the flag the button just raised, or both page buttons would
        // stay dead.
        if (newPageIndex < 0 || newPageIndex >= m_LevelPages.Length || m_LevelPages[newPageIndex] is null)
        {
            m_flagAlterPage = false;
            return;
        }
        var w = PanelWidth;
        UpdateLastAndNextBtnShowState(newPageIndex);
        m_PageIndexPoint?.SelectIndex(newPageIndex);
        var current = m_CurrentPageIndex >= 0 && m_CurrentPageIndex < m_LevelPages.Length ? m_LevelPages[m_CurrentPageIndex] : null;
        var next = m_LevelPages[newPageIndex]!;
        void Arrived()
        {
            m_CurrentPageIndex = newPageIndex;
            m_flagAlterPage = false;
        }
        if (newPageIndex > m_CurrentPageIndex)
        {
            current?.HideByCenterToLeft(w, null);
            next.ShowByRightToCenter(w, Arrived);
        }
        else
        {
            current?.HideByCenterToRight(w, null);
            next.ShowByLeftToCenter(w, Arrived);
        }
    }

    public void UpdateLastAndNextBtnShowState(int index)
    {
        // With three pages, index 0 disables only the previous button and index 2 only the next
        // one.
        SetPageButton(m_LastPageBtn, index > 0);
        SetPageButton(m_NextPageBtn, index < m_LevelPages.Length - 1);
    }

    static void SetPageButton(UiButton? button, bool on)
    {
        if (button is null) return;
        if (button.IsEnabled != on) button.IsEnabled = on;
        if (button.Owner.GetComponent<UiSprite>() is { } sprite && sprite.Enabled != on) sprite.Enabled = on;
    }
}
