using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// The back control (Escape or Backspace, B or Start by default): presses the back button of the
/// panel opened last (close, resume, back to the title). Only the top-most one answers, once per
/// press. The pause button answers the pause control instead, so a run is never paused by a key
/// that only means "back" on a menu, and the resume button answers both.
/// </summary>
public class BackKey : Behaviour
{
    public UiButton? m_Button;

    /// <summary>The control that presses the button.</summary>
    public ControlAction m_Action = ControlAction.MenuBack;

    /// <summary>The pause control presses it too (the resume button: the key that paused resumes).</summary>
    public bool m_PauseToo;

    /// <summary>While set (a key is being chosen for a control), no back key answers.</summary>
    public static bool Held { get; set; }

    static readonly List<BackKey> mc_Open = new();
    static int mc_HandledFrame = -1;

    [OnHostReset]
    static void ResetStatics()
    {
        mc_Open.Clear();
        mc_HandledFrame = -1;
        Held = false;
    }

    /// <summary>The back control went down this frame.</summary>
    public static bool Pressed() => ControlBindings.WentDown(ControlAction.MenuBack);

    bool PressedHere() => ControlBindings.WentDown(m_Action) || (m_PauseToo && ControlBindings.WentDown(ControlAction.Pause));

    protected override void WhenEnabled()
    {
        mc_Open.Remove(this);
        mc_Open.Add(this);
    }

    protected override void WhenDisabled() => mc_Open.Remove(this);

    protected override void EveryFrame()
    {
        if (mc_Open.Count == 0 || !ReferenceEquals(mc_Open[^1], this)) return;
        if (Held || mc_HandledFrame == GameTime.FrameCount || !PressedHere()) return;
        // Start on a free pad joins a second player; it is not also "back" or "resume".
        if (SeatJoin.JoinNow()) return;
        mc_HandledFrame = GameTime.FrameCount;
        if (m_Button is not null && m_Button.IsClickable) m_Button.Click();
    }
}
