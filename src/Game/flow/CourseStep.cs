using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// One lesson of the tutorial. Its kind says which sticks work: 0 driving (move only), 1 shooting
/// (fire only, the enemy stands still), 2 both. The instructions stay up until the player first
/// touches a stick, presses any key or pad button, or clicks; the step finishes once, at its goal or when
/// its enemy is gone, with a well-done panel and the win sound.
/// </summary>
public class CourseStep : Behaviour
{
    public const int KindDrive = 0;
    public const int KindShoot = 1;
    public const int KindDriveAndShoot = 2;

    public Course? _Course;
    public CourseInfoBack? _CourseInfoBack;
    public PlayerCamera? _StepCamera;
    public UiWidget? _StepUI;
    public AlphaAnimation? _StepUIFill;
    public SceneObject? _MoveArea;
    public SceneObject? _FireArea;
    public Player? _Player;
    public Monster? _Monster;
    public int _StepIndex;
    [NotCopied] protected bool _UIShowing = true;
    [NotCopied] protected bool _FlagOnFinshed;

    [NotCopied] Action<JoystickEvent>? _onShown;
    [NotCopied] bool _subscribed;

    public bool UIShowing => _UIShowing;

    public bool IsFinshed => _FlagOnFinshed;

    public void DoStart()
    {
        Owner.SetActive(true);
        if (_StepUI.IsAlive()) _StepUI.Owner.SetActive(true);
        switch (_StepIndex)
        {
            case KindDrive:
                SetSticks(move: true, fire: false);
                break;
            case KindShoot:
                SetSticks(move: false, fire: true);
                StopMonster();
                break;
            case KindDriveAndShoot:
                SetSticks(move: true, fire: true);
                StopMonster();
                break;
            default:
                SetSticks(move: true, fire: true);
                break;
        }
        // One camera serves every step: it looks at this step's tank from the start and follows
        // it from the first touch.
        if (_StepCamera.IsAlive() && _Player.IsAlive()) _StepCamera.m_Target = _Player.Transform;
        LookAtPlayer();
    }

    // The first lesson starts before the camera has measured its view, so the view is placed over
    // the yard again once it has.
    protected override void BeforeFirstFrame() => LookAtPlayer();

    void LookAtPlayer()
    {
        if (_StepCamera.IsMissing() || _Player.IsMissing()) return;
        _StepCamera.Transform.Position = _StepCamera.ClampPos(_Player.Transform.Position + _StepCamera.m_Offset);
    }

    public void DoEnd()
    {
        if (_StepUI.IsAlive()) _StepUI.Owner.SetActive(false);
        // A tank's shadow and bars live outside it, so a finished lesson's tank is removed rather
        // than left standing inactive under its lesson; lessons are never played twice.
        if (_Player.IsAlive()) World.Destroy(_Player.Owner);
        Owner.SetActive(false);
    }

    void SetSticks(bool move, bool fire)
    {
        if (_Course.IsMissing()) return;
        _Course.AlterMoveJoyEnableState(move);
        _Course.AlterFireJoyEnableState(fire);
    }

    /// <summary>An enemy that neither drives nor fires: its brain and its navigation are switched off.</summary>
    void StopMonster()
    {
        if (_Monster.IsMissing()) return;
        _Monster.Enabled = false;
        var agent = _Monster.Owner.GetComponent<NavigationAgent>();
        if (agent is not null) agent.Enabled = false;
    }

    protected override void WhenEnabled()
    {
        if (_subscribed) return;
        _onShown ??= OnJoyStickShow;
        JoystickSystem.Shown += _onShown;
        _subscribed = true;
    }

    protected override void WhenDisabled()
    {
        if (!_subscribed) return;
        JoystickSystem.Shown -= _onShown;
        _subscribed = false;
    }

    void OnJoyStickShow(JoystickEvent joystick) => OnFirstTouch();

    /// <summary>The first touch of a stick this step lets work dismisses the instructions.</summary>
    protected void OnFirstTouch()
    {
        if (!_UIShowing || _FlagOnFinshed) return;
        switch (_StepIndex)
        {
            case KindDrive:
            case KindDriveAndShoot:
                _UIShowing = false;
                HideStepUI();
                if (_StepCamera.IsAlive()) _StepCamera.SetIsEnable(true);
                break;
            case KindShoot:
                _UIShowing = false;
                HideStepUI();
                break;
        }
    }

    void HideStepUI()
    {
        if (_MoveArea.IsAlive()) _MoveArea.SetActive(false);
        if (_FireArea.IsAlive()) _FireArea.SetActive(false);
        if (_StepUIFill.IsAlive()) _StepUIFill.PlayForward(ShowInfoFill, true);
    }

    void ShowInfoFill()
    {
        if (_CourseInfoBack.IsAlive()) _CourseInfoBack.ShowInfoFill();
    }

    protected override void EveryFrame()
    {
        if (_UIShowing) CheckKeys();
        if (_StepIndex is KindShoot or KindDriveAndShoot && _Monster.IsMissing()) OnFinshed();
    }

    // "Press a key to begin" means any key, whichever control it is bound to and whichever stick
    // the lesson teaches; a pad's button or a click (not on Skip) begins as well. The sticks
    // report their own first touch.
    void CheckKeys()
    {
        if (Input.AnyKeyDown() != KeyCode.None || Input.AnyGamepadButtonDown()) OnFirstTouch();
        else if (Input.MousePresent && Input.GetMouseButtonDown(0) && !UiSystem.IsOverButton(Input.MousePosition)) OnFirstTouch();
    }

    /// <summary>Finishes the step, once: the tank stops, the sticks go off, and the well-done panel leads on.</summary>
    public void OnFinshed()
    {
        if (_FlagOnFinshed) return;
        _FlagOnFinshed = true;
        if (_Player.IsAlive()) _Player.SetIsEnable(false);
        SetSticks(move: false, fire: false);
        if (_Course.IsMissing()) return;
        _Course.PlayWinAudio();
        if (_CourseInfoBack.IsAlive()) _CourseInfoBack.ShowWellDone(_Course.OnFinshed);
        else _Course.OnFinshed();
    }
}
