using System.Collections;
using System.Diagnostics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Routines;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Core;
using Clock = RicochetTanks.Engine.Time.GameTime;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// The loading screen: it loads the target scene in the background with game time and sound held,
/// fills its bar while a small tank drives along it, lets the new scene take over, plays a short
/// jump of its own interface over the new scene and then removes itself. With no target it loads
/// the title.
/// </summary>
public class Loading : RKBehaviour
{
    public UiPositionTween?[]? _JumpPosAnims;
    public UiAlphaTween? _LoadingTweenAlpha;
    public LoadTank? _LoadTank;
    public UiSprite? _FillProgressBar;
    public UiLabel? _ProgressLable;

    [NotCopied] Scene? _TargetScene;
    [NotCopied] SceneLoadOperation? _AsyncOperation;
    [NotCopied] int _LastProgress = -1;
    [NotCopied] bool _FlagJumpAnimStart;
    [NotCopied] bool _FlagJumpAnimFinish;
    [NotCopied] Scene? _LoadingScene;
    [NotCopied] List<SceneObject>? _LoadingRootObjects;

    static string _TargetSceneName = "";

    // What the target scene is handed to start with (the Game scene's level); goes with the name.
    static object? _TargetStartArgument;

    [OnHostReset]
    static void ResetStatics()
    {
        _TargetSceneName = "";
        _TargetStartArgument = null;
        LastBuildMilliseconds = 0;
        LastLoadedScene = null;
        SceneActivated = null;
    }

    /// <summary>The scene to load next. Setting it alone hands that scene no start argument.</summary>
    public static string TargetSceneName
    {
        get => _TargetSceneName;
        set
        {
            _TargetSceneName = value ?? "";
            _TargetStartArgument = null;
        }
    }

    /// <summary>Real milliseconds the last background build took, from its start to ready-to-activate.</summary>
    public static double LastBuildMilliseconds { get; private set; }

    public static string? LastLoadedScene { get; private set; }

    /// <summary>Raised once the target scene has taken over, with its name.</summary>
    public static event Action<string>? SceneActivated;

    public static void LoadScene(string sceneName) => LoadScene(sceneName, null);

    /// <summary>Loads the scene through the loading screen, which hands it the start argument.</summary>
    public static void LoadScene(string sceneName, object? startArgument)
    {
        TargetSceneName = sceneName;
        _TargetStartArgument = startArgument;
        HideBannerView();
        SceneRegistry.Load(SceneNames.Loading);
    }

    /// <summary>Loads the target directly, without the loading screen.</summary>
    public static void MyLoadScene() => SceneRegistry.Load(TargetSceneName, _TargetStartArgument);

    public static void HideBannerView() => AdManager.GetInstance().HideBannerAd();

    public bool IsJumpAnimFinished => _FlagJumpAnimFinish;

    protected override void BeforeFirstFrame()
    {
        if (_FillProgressBar is not null) _FillProgressBar.FillAmount = 0f;
        if (_LoadTank.IsAlive()) _LoadTank!.UpdatePosition(0f);
        HideBannerView();
        StartRoutine(LoadRoutine());
    }

    IEnumerator LoadRoutine()
    {
        if (string.IsNullOrEmpty(TargetSceneName)) TargetSceneName = SceneNames.Welcome;
        var target = TargetSceneName;
        var argument = _TargetStartArgument;
        var startTime = Clock.UnscaledTime;
        var timeScale = Clock.TimeScale;
        var audioPaused = AudioSystem.Paused;
        Clock.TimeScale = 0f;
        AudioSystem.Paused = true;

        _LoadingScene = SceneRegistry.ActiveScene;
        _LoadingRootObjects = new List<SceneObject>();
        _LoadingScene.GetRootObjects(_LoadingRootObjects);
        foreach (var root in _LoadingRootObjects) root.KeepAcrossScenes();

        var watch = Stopwatch.StartNew();
        _AsyncOperation = SceneRegistry.LoadInBackground(target, argument);
        if (_AsyncOperation is null)
        {
            // Nothing of that name: fall back to the title rather than standing here for ever.
            _AsyncOperation = SceneRegistry.LoadInBackground(SceneNames.Welcome);
            if (_AsyncOperation is null) yield break;
        }
        _AsyncOperation.AllowSceneActivation = false;
        while (_AsyncOperation.Progress < 0.9f)
        {
            UpdateProgress(_AsyncOperation.Progress);
            yield return Wait.EndOfFrame;
        }
        LastBuildMilliseconds = watch.Elapsed.TotalMilliseconds;
        LastLoadedScene = _AsyncOperation.SceneName;

        var held = _AsyncOperation.Progress;
        var loadTime = Clock.UnscaledTime - startTime;
        var stretch = FinalStretch(loadTime);
        startTime = Clock.UnscaledTime;
        while (true)
        {
            if (IsDestroyed) break;
            var elapsed = Clock.UnscaledTime - startTime;
            if (elapsed >= stretch)
            {
                UpdateProgress(1f);
                yield return Wait.EndOfFrame;
                break;
            }
            // The bar goes on from where the load left it, so it never runs backwards.
            UpdateProgress(held + (1f - held) * StretchProgress(elapsed, stretch));
            yield return Wait.EndOfFrame;
        }

        _AsyncOperation.AllowSceneActivation = true;
        _TargetScene = _AsyncOperation.Scene;
        while (!CheckBeginJumpAnim()) yield return Wait.EndOfFrame;
        SceneActivated?.Invoke(_TargetScene.Name);

        Clock.TimeScale = timeScale;
        AudioSystem.Paused = audioPaused;
        while (!_FlagJumpAnimFinish) yield return Wait.EndOfFrame;

        foreach (var root in _LoadingRootObjects)
            if (root.IsAlive()) World.Destroy(root);
        _LoadingRootObjects = null;
    }

    /// <summary>The final stretch lasts a tenth of the time the load took to be ready.</summary>
    public static float FinalStretch(float loadSeconds) => loadSeconds * 0.1f;

    /// <summary>The bar during the final stretch: how far through it the elapsed time is, 0..1.</summary>
    public static float StretchProgress(float elapsed, float stretch) => stretch > 0f ? Math.Clamp(elapsed / stretch, 0f, 1f) : 1f;

    /// <summary>The whole percentage the label shows for a progress value.</summary>
    public static int Percent(float progress) => (int)(Math.Clamp(progress, 0f, 1f) * 100f);

    bool CheckBeginJumpAnim()
    {
        if (_TargetScene is { IsLoaded: true } && !_FlagJumpAnimStart)
        {
            _FlagJumpAnimStart = true;
            if (_JumpPosAnims is null)
            {
                _FlagJumpAnimFinish = true;
            }
            else
            {
                if (_LoadingTweenAlpha is not null) _LoadingTweenAlpha.PlayForward();
                foreach (var tween in _JumpPosAnims)
                {
                    if (tween is null) continue;
                    tween.ResetToBeginning();
                    tween.PlayForward();
                }
            }
        }
        return _FlagJumpAnimStart;
    }

    public void UpdateProgress(float progress)
    {
        if (_LoadTank.IsAlive()) _LoadTank!.UpdatePosition(progress);
        if (_FillProgressBar is not null) _FillProgressBar.FillAmount = progress;
        if (_ProgressLable is null) return;
        var percent = Percent(progress);
        if (percent == _LastProgress) return;
        _LastProgress = percent;
        _ProgressLable.Text = PercentText(percent);
    }

    // Written the language's way ("42 %" in German), made once for each language.
    static string[] mc_PercentTexts = [];
    static int mc_PercentTextsVersion = -1;

    static string PercentText(int percent)
    {
        if (mc_PercentTextsVersion != GameText.Version)
        {
            mc_PercentTexts = new string[101];
            for (var i = 0; i <= 100; i++) mc_PercentTexts[i] = GameText.Format(TextKey.Percent, i / 100.0);
            mc_PercentTextsVersion = GameText.Version;
        }
        return mc_PercentTexts[Math.Clamp(percent, 0, 100)];
    }

    /// <summary>The last jump tween calls this when it ends.</summary>
    public void OnJumpAnimFinish() => _FlagJumpAnimFinish = true;
}
