using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Game;

/// <summary>One page dot: its background when not selected, its bright sprite when selected.</summary>
public class UIPageIndexPointItem : RKBehaviour
{
    public UiSprite? m_BG;
    public UiSprite? m_ActiveSprite;

    [NotCopied] bool m_Selected;

    public bool IsSelected => m_Selected;

    // Dots are made before their row, so the row's choice of the first page comes after this.
    protected override void BeforeFirstFrame() => SetSelected(false);

    public void SetSelected(bool selected)
    {
        m_Selected = selected;
        UpdateSelectState();
    }

    public void UpdateSelectState()
    {
        if (m_BG is not null) m_BG.Enabled = !m_Selected;
        if (m_ActiveSprite is not null) m_ActiveSprite.Enabled = m_Selected;
    }
}
