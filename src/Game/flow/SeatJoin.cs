using System.Globalization;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;
using Clock = RicochetTanks.Engine.Time.GameTime;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// Where a second player joins: on the title, the level selection and the pause panel, Start or
/// Fire on a device player 1 is not using seats player 2 on it. The line says who holds what;
/// on the pause panel a button lets player 2 leave. The press that joined does nothing else on
/// the screen (Start is also "back" and "resume").
/// </summary>
public class SeatJoin : Behaviour
{
    public UiLabel? m_Lable;
    public UiButton? m_LeaveBtn;

    [NotCopied] int _ShownVersion = -1;
    [NotCopied] int _ShownBindings = -1;
    [NotCopied] string? _Message;

    static PlayerDevice s_FirstHolds;
    static int s_CheckedFrame = -1;
    static bool s_JoinedNow;
    static int s_Open;

    [OnHostReset]
    static void ResetStatics()
    {
        s_FirstHolds = PlayerDevice.KeyboardMouse;
        s_CheckedFrame = -1;
        s_JoinedNow = false;
        s_Open = 0;
    }

    protected override void WhenEnabled() => s_Open++;

    protected override void WhenDisabled() => s_Open = Math.Max(0, s_Open - 1);

    /// <summary>
    /// Seats player 2 when a free device pressed Start or Fire this frame, once a frame however
    /// often it is asked; true on the frame a player joined.
    /// </summary>
    public static bool JoinNow()
    {
        if (s_CheckedFrame == Clock.FrameCount) return s_JoinedNow;
        s_CheckedFrame = Clock.FrameCount;
        s_JoinedNow = false;
        if (s_Open == 0 || PlayerSeats.IsTwoPlayer) return false;
        var press = SeatInput.JoinPress(s_FirstHolds);
        if (press is { } device) s_JoinedNow = PlayerSeats.Join(device, s_FirstHolds) >= 0;
        return s_JoinedNow;
    }

    protected override void EveryFrame()
    {
        if (JoinNow()) _Message = string.Format(GameText.Culture, SeatTexts.JoinedFormat, PlayerSeats.DeviceName(PlayerSeats.DeviceOf(1)));
        if (_ShownVersion != PlayerSeats.Version || _ShownBindings != ControlBindings.Version) Refresh();
    }

    // Player 1 holds what was used last before the join press: that press itself already counts
    // as the joining device's.
    protected override void AfterEveryFrame() => s_FirstHolds = PlayerSeats.LastUsedDevice();

    void Refresh()
    {
        _ShownVersion = PlayerSeats.Version;
        _ShownBindings = ControlBindings.Version;
        if (m_LeaveBtn.IsAlive()) m_LeaveBtn.Owner.SetActive(PlayerSeats.IsTwoPlayer);
        if (m_Lable.IsMissing()) return;
        if (!PlayerSeats.IsTwoPlayer)
        {
            m_Lable.Text = _Message ?? string.Format(GameText.Culture, SeatTexts.JoinHintFormat, ControlBindings.Get(ControlDevice.SecondKeys, ControlAction.Fire, 0).ShownName);
            _Message = null;
            return;
        }
        var seated = string.Format(GameText.Culture, SeatTexts.SeatedFormat, PlayerSeats.DeviceName(PlayerSeats.DeviceOf(0)), PlayerSeats.DeviceName(PlayerSeats.DeviceOf(1)));
        m_Lable.Text = _Message is null ? seated : _Message + "    " + seated;
        _Message = null;
    }

    public void LeaveBtn_OnClick()
    {
        PlayerSeats.Leave();
        _Message = SeatTexts.Left;
    }
}
