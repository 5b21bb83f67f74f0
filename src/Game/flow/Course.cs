using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Combat;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// The tutorial's sequence of steps: each one is played in turn, a black fade leads from one to
/// the next, and after the last the game goes to level selection. A skip button leaves at once.
/// </summary>
public class Course : Behaviour
{
    public ShareAction? _ShareAction;
    public Joystick? _MoveJoyStick;
    public Joystick? _FireJoyStick;
    public AudioSource? _WinAudio;

    /// <summary>The step being played; the value set in the scene is the first one.</summary>
    public int index;

    public List<CourseStep> _CourseStepList = new();
    [NotCopied] protected CourseStep? _CurrentCourseStep;
    [NotCopied] protected bool _FlagGotoSelectLevelScene;

    public CourseStep? CurrentCourseStep => _CurrentCourseStep;

    protected override void WhenCreated()
    {
        Bullet01.mc_KeepOutOfView = true;
        if (index >= 0 && index < _CourseStepList.Count)
        {
            _CurrentCourseStep = _CourseStepList[index];
            if (_CurrentCourseStep.IsAlive()) _CurrentCourseStep.DoStart();
        }
        HideBannerAd();
    }

    protected override void WhenDestroyed() => Bullet01.mc_KeepOutOfView = false;

    /// <summary>Reached from the finished step's well-done panel.</summary>
    public void OnFinshed() => GameFlow.Fade(_ShareAction, NextStep);

    public void NextStep()
    {
        index += 1;
        if (index >= _CourseStepList.Count)
        {
            // The screen is already black: no fade back in before the loading screen.
            GotoSelectLevelScene();
            return;
        }
        if (_CurrentCourseStep.IsAlive()) _CurrentCourseStep.DoEnd();
        _CurrentCourseStep = _CourseStepList[index];
        if (_CurrentCourseStep.IsAlive()) _CurrentCourseStep.DoStart();
        if (_ShareAction.IsAlive()) _ShareAction.BlackShowView(null);
    }

    /// <summary>The skip button: the first press fades out and leaves for level selection.</summary>
    public void BlackGotoSelectLevelScene()
    {
        if (_FlagGotoSelectLevelScene) return;
        _FlagGotoSelectLevelScene = true;
        GameFlow.Go(RouteIntent.SkipTutorial, _ShareAction);
    }

    /// <summary>On to level selection through the loading screen; the screen is black already.</summary>
    public void GotoSelectLevelScene() => GameFlow.Enter(RouteIntent.FinishTutorial);

    static void HideBannerAd() => AdManager.GetInstance().HideBannerAd();

    public void AlterMoveJoyEnableState(bool enable)
    {
        if (_MoveJoyStick.IsAlive()) _MoveJoyStick.IsEnabled = enable;
    }

    public void AlterFireJoyEnableState(bool enable)
    {
        if (_FireJoyStick.IsAlive()) _FireJoyStick.IsEnabled = enable;
    }

    public void PlayWinAudio()
    {
        if (_WinAudio.IsAlive() && _WinAudio.Clip is not null) _WinAudio.Play();
    }
}
