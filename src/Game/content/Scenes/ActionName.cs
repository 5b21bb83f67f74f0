/*
 * Writes the label on enabling and rewrites it when GameText.Version differs from the stored
 * version, so a language change shows without a text lookup on every frame.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>Keeps a controls-page label on a control's name in the current language.</summary>
public class ActionName : Behaviour
{
    public ControlAction m_Action;

    [NotCopied] int _Version = -1;

    protected override void WhenEnabled() => Refresh();

    protected override void EveryFrame()
    {
        if (_Version != GameText.Version) Refresh();
    }

    public void Refresh()
    {
        _Version = GameText.Version;
        // Without a UiLabel on the same object, nothing is written.
        if (Owner.GetComponent<UiLabel>() is { } label) label.Text = ControlBindings.Name(m_Action);
    }
}
