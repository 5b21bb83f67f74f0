using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>One page dot: its background when not selected, its bright sprite when selected.</summary>
public class UIPageIndexPointItem : RKBehaviour
{
    public UiSprite? m_BG;
    public UiSprite? m_ActiveSprite;

    [NotCopied] bool m_Selected;

    public bool IsSelected => m_Selected;

    // A dot starts unselected; its row may already have picked it, and that choice stands.
    protected override void BeforeFirstFrame() => UpdateSelectState();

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
