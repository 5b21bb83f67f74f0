using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Ads;

/// <summary>
/// The player's close of a shown ad: Escape, Enter, Space, a click or the gamepad's A or B. The
/// press that opened an ad does not also close it.
/// </summary>
public class AdOverlayView : Behaviour
{
    [NotCopied] int _seenShowCount;
    [NotCopied] int _openedFrame = -1;

    protected override void EveryFrame()
    {
        if (AdScreen.Current is null) return;
        if (AdScreen.ShowCount != _seenShowCount)
        {
            _seenShowCount = AdScreen.ShowCount;
            _openedFrame = GameTime.FrameCount;
        }
        if (_openedFrame == GameTime.FrameCount) return;
        if (ClosePressed()) AdScreen.Close();
    }

    static bool ClosePressed()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.Space)) return true;
        if (Input.GetMouseButtonDown(0)) return true;
        var pad = Input.FirstGamepad();
        return pad >= 0 && (Input.GetGamepadButtonDown(pad, GamepadButton.A) || Input.GetGamepadButtonDown(pad, GamepadButton.B));
    }
}
