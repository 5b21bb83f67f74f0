using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// The player's hand on the screens around the runs, for the soak: the automatic player fights,
/// this presses what a person would between fights. Title: continue. A win: next level (on the
/// last level, back to the selection and level 1). A loss: try again, or watch the video when
/// the skip offer comes. A rate prompt: later. A full-screen ad: closed once it may be (a rewarded
/// video only when watched to the end). A run that neither side ends within the automatic runs'
/// time limit is left through the pause panel's retry. Every press is a button's own click, so
/// the screens' locks, fades and the loading screen all run as in play.
/// </summary>
public sealed class SoakPlayer
{
    /// <summary>Frames between looks at the screens (a tenth of a second): the look walks the scene.</summary>
    const int LookEvery = 6;

    /// <summary>Seconds a screen is looked at before its button is pressed, as a person reads it.</summary>
    const float ReadSeconds = 0.5f;

    /// <summary>A press that changed nothing is tried again after this long.</summary>
    const float RetrySeconds = 5f;

    /// <summary>Game seconds after which a stand-off between the brain and the enemies is left.</summary>
    public const float StandOffSeconds = AutoPlayRun.DefaultTimeLimit;

    readonly Action _step;
    readonly float _frameTime;
    long _frames;
    GameAction? _run;
    bool _counted;
    bool _leftStandOff;
    int _selectLevel = 1;
    string? _pending;
    double _pendingSince;
    string? _pressed;
    double _pressedAt = double.NegativeInfinity;
    double _lastBegin;

    public SoakPlayer(HeadlessHost host) : this(host.Step, host.FrameTime)
    {
    }

    /// <summary>A hand on any host: <paramref name="step"/> runs one frame of <paramref name="frameTime"/> seconds.</summary>
    public SoakPlayer(Action step, float frameTime)
    {
        _step = step;
        _frameTime = frameTime;
    }

    public int LevelsBegun { get; private set; }
    public int Won { get; private set; }
    public int Lost { get; private set; }
    public int StandOffs { get; private set; }
    public int Presses { get; private set; }
    public int CampaignsFinished { get; private set; }
    public int HighestLevel { get; private set; }
    public long Frames => _frames;

    /// <summary>Simulated seconds: frames at the host's fixed frame time, loading screens and result screens included.</summary>
    public double Seconds => _frames * (double)_frameTime;

    /// <summary>Simulated seconds since the last level began.</summary>
    public double SecondsSinceLevelBegan => Seconds - _lastBegin;

    /// <summary>Where the hand is: the scene and, in a run, the level.</summary>
    public string Where => SceneRegistry.ActiveScene.Name == SceneNames.Game ? $"Game, level {LevelManager.CurrentShowLevel}" : SceneRegistry.ActiveScene.Name;

    /// <summary>Steps one frame and then looks at the screen; true on the frame a new level's run is found.</summary>
    public bool Step()
    {
        _step();
        _frames++;
        if (_frames % LookEvery != 0) return false;

        if (AdScreen.Current is { } ad)
        {
            if (ad.WatchedToEnd || (ad.Kind == ShownAdKind.Interstitial && ad.CanClose)) AdScreen.Close();
            return false;
        }
        if (World.FindObjectOfType<Loading>() is not null) return false;

        var began = false;
        var button = SceneRegistry.ActiveScene.Name switch
        {
            SceneNames.Welcome => "Continue",
            SceneNames.Course => "Continue",
            SceneNames.SelectLevel => "Level_" + _selectLevel,
            SceneNames.Game => InRun(out began),
            _ => null,
        };
        Press(button);
        return began;
    }

    string? InRun(out bool began)
    {
        began = false;
        var run = GameAction.Curret;
        if (run is null) return null;
        if (!ReferenceEquals(run, _run))
        {
            _run = run;
            _counted = false;
            _leftStandOff = false;
            began = true;
            _lastBegin = Seconds;
            LevelsBegun++;
            HighestLevel = Math.Max(HighestLevel, LevelManager.CurrentLevel + 1);
        }
        if (!run.IsOver)
        {
            if (Shown("PausePanel")) return "Retry";
            if (run.IsGameing() && run.GameTime > StandOffSeconds)
            {
                if (!_leftStandOff) StandOffs++;
                _leftStandOff = true;
                return "Pause";
            }
            return null;
        }
        if (!_counted)
        {
            _counted = true;
            if (run.IsWon) Won++;
            else Lost++;
        }
        if (Shown("RatePanel")) return "Later";
        if (Shown("SkipPanel")) return AdManager.GetInstance().IsVideoAdLoaded() ? "Video" : "Retry";
        if (Shown("FinishPanel"))
        {
            if (Clickable("Next")) return "Next";
            // The campaign is over: back to the selection and round again from level 1.
            if (_pending != "Menu") CampaignsFinished++;
            _selectLevel = 1;
            return "Menu";
        }
        if (Shown("FailPanel")) return "Retry";
        return null;
    }

    void Press(string? name)
    {
        var now = Seconds;
        if (name != _pending)
        {
            _pending = name;
            _pendingSince = now;
            return;
        }
        if (name is null || now - _pendingSince < ReadSeconds) return;
        if (name == _pressed && now - _pressedAt < RetrySeconds) return;
        if (World.Find(name)?.GetComponent<UiButton>() is not { IsClickable: true } button) return;
        button.Click();
        _pressed = name;
        _pressedAt = now;
        Presses++;
    }

    static bool Shown(string panel) => World.Find(panel) is { ActiveInHierarchy: true };

    static bool Clickable(string name) => World.Find(name)?.GetComponent<UiButton>() is { IsClickable: true };
}
