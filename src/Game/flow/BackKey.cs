using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// Escape on the keyboard, B or Start on a gamepad: presses the back button of the panel opened
/// last (close, resume, back to the title). Only the top-most one answers, once per press.
/// </summary>
public class BackKey : Behaviour
{
    public UiButton? m_Button;

    static readonly List<BackKey> mc_Open = new();
    static int mc_HandledFrame = -1;

    [OnHostReset]
    static void ResetStatics()
    {
        mc_Open.Clear();
        mc_HandledFrame = -1;
    }

    public static bool Pressed()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) return true;
        var pad = Input.FirstGamepad();
        return pad >= 0 && (Input.GetGamepadButtonDown(pad, GamepadButton.B) || Input.GetGamepadButtonDown(pad, GamepadButton.Start));
    }

    protected override void WhenEnabled()
    {
        mc_Open.Remove(this);
        mc_Open.Add(this);
    }

    protected override void WhenDisabled() => mc_Open.Remove(this);

    protected override void EveryFrame()
    {
        if (mc_Open.Count == 0 || !ReferenceEquals(mc_Open[^1], this)) return;
        if (mc_HandledFrame == GameTime.FrameCount || !Pressed()) return;
        mc_HandledFrame = GameTime.FrameCount;
        if (m_Button is not null && m_Button.IsClickable) m_Button.Click();
    }
}
