using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>One binding on the controls page: a control's input on one device, in one of its two slots. A click asks for a new one.</summary>
public class ControlCell : Behaviour
{
    public ControlsView? m_View;
    public ControlDevice m_Device;
    public ControlAction m_Action;
    public int m_Slot;
    public UiLabel? m_Lable;

    public void OnClick()
    {
        if (m_View.IsAlive()) m_View.BeginCapture(this);
    }

    /// <summary>Writes the bound input's name, or what the page waits for while it waits.</summary>
    public void Refresh(bool waiting)
    {
        if (m_Lable.IsMissing()) return;
        m_Lable.Text = waiting ? GameText.Get(TextKey.ControlsWaiting) : ControlBindings.Get(m_Device, m_Action, m_Slot).ShownName;
    }
}
