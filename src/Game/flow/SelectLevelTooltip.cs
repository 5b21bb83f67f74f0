using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// The level-select caption: the name of the level whose button the mouse is over, or that has
/// the keyboard or gamepad focus; empty over anything else and over a locked level, so the names
/// of levels ahead stay a surprise.
/// </summary>
public class SelectLevelTooltip : RKBehaviour
{
    public UiLabel? m_NameLable;

    [NotCopied] UiButton? m_LastButton;
    [NotCopied] SelectLevelItem? m_LastItem;
    [NotCopied] int m_LastLevel = -1;

    protected override void EveryFrame()
    {
        if (m_NameLable is null) return;
        // The mouse wins over the focus: it is what the player is looking at.
        var button = UiSystem.Hovered ?? UiSystem.Focused;
        if (!ReferenceEquals(button, m_LastButton))
        {
            m_LastButton = button;
            m_LastItem = button?.Owner.GetComponent<SelectLevelItem>();
        }
        // Unlocking all levels, or a page filled again, changes what the same button shows.
        var level = m_LastItem is { IsUnlock: true } item ? item.ShowLevel : 0;
        if (level == m_LastLevel) return;
        m_LastLevel = level;
        m_NameLable.Text = level > 0 ? LevelManager.NameOf(level) : "";
    }
}
