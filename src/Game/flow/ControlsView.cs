using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// The controls page of the settings: every control with its two keys or mouse buttons and its two
/// pad buttons. Clicking one waits for the next key or button (Escape gives up) and binds it; a key
/// that a clashing control already has is refused with a message naming that control, and nothing
/// changes. Each device can be put back to its defaults. Changes are kept with the settings at once.
/// </summary>
public class ControlsView : Behaviour
{
    public SceneObject? m_Panel;
    public UiLabel? m_MessageLable;
    public UiButton? m_FirstBtn;
    public List<ControlCell> m_Cells = new();

    [NotCopied] UiButton? _Opener;
    [NotCopied] ControlCell? _Waiting;
    [NotCopied] int _WaitingSince = -1;
    [NotCopied] int _Shown = -1;
    [NotCopied] bool _ReleaseBack;

    public bool IsOpen => m_Panel.IsAlive() && m_Panel.ActiveSelf;

    /// <summary>The cell waiting for a key or button, or none.</summary>
    public ControlCell? Waiting => _Waiting;

    /// <summary>The page's last message: a refusal, a new binding, a reset.</summary>
    public string Message => m_MessageLable.IsAlive() ? m_MessageLable.Text : "";

    public void Open(UiButton? opener)
    {
        _Opener = opener;
        if (m_Panel.IsAlive()) m_Panel.SetActive(true);
        SetMessage(GameText.Get(TextKey.ControlsChoose));
        RefreshCells();
        if (m_FirstBtn is not null && UiSystem.Focused is not null) UiSystem.SetFocus(m_FirstBtn);
    }

    public void OpenBtn_OnClick() => Open(UiSystem.Focused);

    public void CloseBtn_OnClick()
    {
        EndCapture();
        if (m_Panel.IsAlive()) m_Panel.SetActive(false);
        if (_Opener is not null && UiSystem.Focused is not null) UiSystem.SetFocus(_Opener);
    }

    public void ResetKeysBtn_OnClick() => Reset(ControlDevice.KeyboardMouse, GameText.Get(TextKey.ControlsKeysReset));

    public void ResetPadBtn_OnClick() => Reset(ControlDevice.Gamepad, GameText.Get(TextKey.ControlsPadReset));

    public void ResetSecondKeysBtn_OnClick() => Reset(ControlDevice.SecondKeys, GameText.Get(TextKey.ControlsSecondKeysReset));

    void Reset(ControlDevice device, string message)
    {
        EndCapture();
        ControlBindings.ResetToDefaults(device);
        SetMessage(message);
    }

    /// <summary>Waits for the next key or button for one cell; the UI and the back key take no input meanwhile.</summary>
    public void BeginCapture(ControlCell cell)
    {
        EndCapture();
        _Waiting = cell;
        _WaitingSince = GameTime.FrameCount;
        UiSystem.IgnoresInput = true;
        BackKey.Held = true;
        cell.Refresh(waiting: true);
        SetMessage(cell.m_Device switch
        {
            ControlDevice.KeyboardMouse => GameText.Format(TextKey.ControlsPressKey, ControlBindings.Name(cell.m_Action)),
            ControlDevice.SecondKeys => GameText.Format(TextKey.ControlsPressSecondKey, ControlBindings.Name(cell.m_Action)),
            _ => GameText.Format(TextKey.ControlsPressPad, ControlBindings.Name(cell.m_Action)),
        });
    }

    void EndCapture()
    {
        if (_Waiting is null) return;
        var cell = _Waiting;
        _Waiting = null;
        UiSystem.IgnoresInput = false;
        // The back key stays held for the rest of this frame, so the Escape that gave up does not also close the page.
        _ReleaseBack = true;
        if (cell.IsAlive()) cell.Refresh(waiting: false);
    }

    protected override void EveryFrame()
    {
        if (_ReleaseBack && _Waiting is null && GameTime.FrameCount > _WaitingSince)
        {
            _ReleaseBack = false;
            BackKey.Held = false;
        }
        if (_Shown != ControlBindings.Version) RefreshCells();
        // The press that opened the wait (Enter on the cell) is not its answer.
        if (_Waiting is null || GameTime.FrameCount == _WaitingSince) return;
        var cell = _Waiting;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            _WaitingSince = GameTime.FrameCount;
            EndCapture();
            SetMessage(GameText.Format(TextKey.ControlsUnchanged, ControlBindings.Name(cell.m_Action)));
            return;
        }
        var input = ControlBindings.PressedInput(cell.m_Device);
        if (input.IsNone) return;
        _WaitingSince = GameTime.FrameCount;
        EndCapture();
        var bound = ControlBindings.TryBind(cell.m_Device, cell.m_Action, cell.m_Slot, input, out var taken);
        RefreshCells();
        if (bound)
            SetMessage(GameText.Format(TextKey.ControlsBound, ControlBindings.Name(cell.m_Action), ControlBindings.Shown(cell.m_Device, cell.m_Action)));
        else if (taken is { } other)
            SetMessage(GameText.Format(TextKey.ControlsTaken, input.ShownName, ControlBindings.Name(other)));
        else
            SetMessage(GameText.Format(TextKey.ControlsRefused, input.ShownName, ControlBindings.Name(cell.m_Action)));
    }

    protected override void WhenDisabled()
    {
        EndCapture();
        BackKey.Held = false;
        _ReleaseBack = false;
    }

    void RefreshCells()
    {
        _Shown = ControlBindings.Version;
        for (var i = 0; i < m_Cells.Count; i++)
            if (m_Cells[i].IsAlive()) m_Cells[i].Refresh(ReferenceEquals(m_Cells[i], _Waiting));
    }

    void SetMessage(string text)
    {
        if (m_MessageLable.IsAlive()) m_MessageLable.Text = text;
    }
}
