/*
 * Set supplies the label, chapter and look; after that the heading is rewritten on enabling and
 * whenever GameText.Version moves from the stored one.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>Keeps a level page's chapter heading in the current language.</summary>
public class ChapterHeadingText : Behaviour
{
    public UiLabel? m_Label;
    public int m_Chapter;
    public LevelLook m_Look;

    [NotCopied] int _Version = -1;

    public void Set(UiLabel label, int chapter, LevelLook look)
    {
        m_Label = label;
        m_Chapter = chapter;
        m_Look = look;
        // Needed at once: an earlier refresh without a label has already stored the version, so
        // EveryFrame would see no change.
        Refresh();
    }

    protected override void WhenEnabled() => Refresh();

    protected override void EveryFrame()
    {
        if (_Version != GameText.Version) Refresh();
    }

    void Refresh()
    {
        _Version = GameText.Version;
        if (m_Label is not null) m_Label.Text = SelectLevelScene.ChapterHeading(m_Chapter, m_Look);
    }
}
