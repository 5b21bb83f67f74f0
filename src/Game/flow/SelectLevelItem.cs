using System.Globalization;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>One level button: its number, a lock while locked (with the number small under it), and up to three stars.</summary>
public class SelectLevelItem : RKBehaviour
{
    public UiButton? m_Btn;
    public UiPressScale? m_BtnScale;
    public UiClickSound? m_PlaySound;
    public UiLabel? m_LevelLable;
    public UiSprite? m_LockSprite;
    public UiSprite? m_StarBG;
    public UiSprite?[] m_Stars = [];

    /// <summary>The number a locked button shows under its lock, so the player sees where it stands; optional.</summary>
    public UiLabel? m_LockedLevelLable;

    [NotCopied] int m_ShowLevel;
    [NotCopied] bool m_FlagIsUnLock;
    [NotCopied] int m_StatLevel;
    [NotCopied] SelectLevelView? m_View;

    public int ShowLevel
    {
        get => m_ShowLevel;
        set => m_ShowLevel = value;
    }

    public bool IsUnlock
    {
        get => m_FlagIsUnLock;
        set => m_FlagIsUnLock = value;
    }

    public int StatLevel
    {
        get => m_StatLevel;
        set => m_StatLevel = value;
    }

    public void SetView(SelectLevelView? view) => m_View = view;

    protected override void BeforeFirstFrame() => Init();

    public void Init()
    {
        // UpdateState calls this too, because a button can be filled before its own first frame.
        // References already present are kept, so repeating the call changes nothing.
        if (m_Btn is null) return;
        m_BtnScale ??= m_Btn.Owner.GetComponent<UiPressScale>();
        m_PlaySound ??= m_Btn.Owner.GetComponent<UiClickSound>();
    }

    public void UpdateState()
    {
        Init();
        var number = m_ShowLevel.ToString(CultureInfo.InvariantCulture);
        Owner.Name = "Level_" + number;
        if (m_LevelLable is not null)
        {
            m_LevelLable.Text = number;
            m_LevelLable.Owner.SetActive(m_FlagIsUnLock);
        }
        if (m_StarBG is not null) m_StarBG.Owner.SetActive(m_FlagIsUnLock);
        if (m_LockSprite is not null) m_LockSprite.Owner.SetActive(!m_FlagIsUnLock);
        if (m_LockedLevelLable is not null)
        {
            m_LockedLevelLable.Text = number;
            m_LockedLevelLable.Owner.SetActive(!m_FlagIsUnLock);
        }
        for (var i = 0; i < m_Stars.Length; i++)
            if (m_Stars[i] is { } star) star.Owner.SetActive(i < m_StatLevel);
        if (m_BtnScale is not null) m_BtnScale.Enabled = m_FlagIsUnLock;
        if (m_PlaySound is not null) m_PlaySound.Enabled = m_FlagIsUnLock;
    }

    /// <summary>
    /// The button's click: only an unlocked level with a view goes on to be chosen; a locked one is
    /// not chosen, and the view is told so it can say why.
    /// </summary>
    public void OnClick()
    {
        if (m_View.IsMissing()) return;
        if (!m_FlagIsUnLock)
        {
            m_View!.OnSelectLockedLevel(this);
            return;
        }
        m_View!.OnSelectLevel(this);
    }
}
