using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>Keeps the win panel's line on what the stars stand for in the current language.</summary>
public class StarTimesText : Behaviour
{
    public UiLabel? m_Label;

    [NotCopied] int _Version = -1;

    protected override void WhenEnabled() => Refresh();

    protected override void EveryFrame()
    {
        if (_Version != GameText.Version) Refresh();
    }

    void Refresh()
    {
        _Version = GameText.Version;
        if (m_Label is not null) m_Label.Text = GameScreens.StarTimes;
    }
}
