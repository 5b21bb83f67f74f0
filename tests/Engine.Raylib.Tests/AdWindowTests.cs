/*
 * Plays one scripted session in a real window and checks the ads it meets. The test sets up the
 * game with its own levels and ad settings, then runs frames while waiting for a list of named
 * steps in order. Each step has a condition that is polled once per frame; when it holds, a frame
 * is captured and that step's assertions run. Lose panels are counted along the way, because the
 * first step checks that number. If the frame limit runs out first, the state is printed before
 * the test fails.
 */
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Ads;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;
using Xunit.Abstractions;

namespace RicochetTanks.Engine.Raylib.Tests;

/// <summary>
/// The run's ads in the real window, played by one input script: level 1 lost three times in a
/// row, the skip offer taken, its video watched to the end, level 2 (one standing target) won after half a minute and
/// the interstitial before the win panel. The suite stops once level 2 is on the screen, inside a
/// minute; set RT_AD_WIN_CHECK=1 to play on through the half-minute win, and RT_FLOW_SHOTS to a
/// folder to keep the screenshots.
/// </summary>
public class AdWindowTests(ITestOutputHelper output)
{
    static string ScriptPath => Path.Combine(AppContext.BaseDirectory, "Scripts", "lose-and-skip.txt");

    // Level 1 is a turret that wins at once; level 2 one standing target straight ahead.
    static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "AdLevels");

    // Every request fills after a second, so the script meets the same ads on every run.
    static AdNetworkSettings Settings() => new()
    {
        GoogleBannerIos = "window-banner-0001",
        GoogleInterstitialIos = "window-interstitial-0002",
        GoogleRewardedVideoIos = "window-rewarded-0003",
        GoogleSimulation = new AdSimulationSettings { LatencySeconds = 1, FillRate = 1, RewardedVideoSeconds = 5 },
    };

    /// <summary>
    /// A panel that does not exist yet fails the pattern just as an inactive one does, so this can
    /// be polled while scenes are changing.
    /// </summary>
    static bool Shown(string panel) => World.Find(panel) is { ActiveInHierarchy: true };

    /// <summary>
    /// True once the level is playable: loading screen gone, number on display and a run that is
    /// not over. The number alone could match before the run has begun.
    /// </summary>
    static bool LevelShown(string number)
    {
        if (World.FindObjectOfType<Loading>() is not null || !Shown("LevelBox")) return false;
        var label = World.Find("LevelBox")!.FindChild("Number")?.GetComponent<UiLabel>();
        return label is not null && label.Text == number && LevelManager.Current is not null && GameAction.Curret is { IsOver: false };
    }

    [SkippableFact]
    public void Three_losses_in_a_row_take_the_skip_by_a_watched_video_and_a_win_after_half_a_minute_meets_an_interstitial()
    {
        Display.Require();
        AppInfo.DataFolder = Display.TempFolder();
        var shots = Environment.GetEnvironmentVariable("RT_FLOW_SHOTS");
        using var host = WindowHost.Open(new WindowOptions { Width = 1280, Height = 720, Fullscreen = false, FixedFrameTime = 1f / 60f, VSync = false, Input = InputScript.Load(ScriptPath) });
        GameSetup.InitializeInBackground(LevelsFolder);
        AdSetup.Create(Settings(), noAds: false, replayable: true);
        SceneRegistry.Load(SceneNames.Loading);

        // The order matters, since a step's condition is not looked at until the one before it has
        // been met. The video step accepts only the stretch with between 2 and 3 of its 5 seconds
        // left, which proves the countdown is moving.
        var all = new (string Name, Func<bool> Reached)[]
        {
            ("ad-1-skip-offer", () => Shown("SkipPanel")),
            ("ad-2-video-counting", () => AdScreen.Current is { Kind: ShownAdKind.RewardedVideo, Remaining: > 2 and < 3 }),
            ("ad-3-next-level", () => LevelShown("02")),
            ("ad-4-interstitial", () => AdScreen.Current is { Kind: ShownAdKind.Interstitial }),
            ("ad-5-won", () => Shown("FinishPanel") && AdScreen.Current is null),
        };
        var playOn = Environment.GetEnvironmentVariable("RT_AD_WIN_CHECK") == "1";
        // The short run keeps the first three steps and so ends at level 02.
        var steps = playOn ? all : all[..3];
        var losses = 0;
        var failShown = false;
        var next = 0;
        // At a fixed 1/60 s per frame, 60 * 70 = 4200 frames give the script 70 seconds to reach
        // its last step.
        for (var frame = 0; frame < 60 * 70 && next < steps.Length; frame++)
        {
            var fail = Shown("FailPanel");
            // Counts only the change from hidden to shown, so a panel that stays up for many
            // frames is one loss.
            if (fail && !failShown)
            {
                losses++;
                output.WriteLine($"lose panel {losses} at {GameTime.UnscaledTime:0.00} s");
            }
            failShown = fail;
            if (!steps[next].Reached())
            {
                host.RunFrame();
                continue;
            }
            output.WriteLine($"{steps[next].Name} at {GameTime.UnscaledTime:0.00} s (game time {GameTime.Time:0.00} s)");
            // Capturing runs one more frame, so the assertions below see the state one frame after
            // the condition held.
            var shot = host.RunFrameAndCapture();
            if (!string.IsNullOrEmpty(shots)) WindowHost.SavePng(shot, Path.Combine(shots, steps[next].Name + ".png"));
            switch (steps[next].Name)
            {
                case "ad-1-skip-offer":
                    // Two lose panels against three deaths in a row: the third loss brought up the
                    // skip offer and not another lose panel.
                    Assert.Equal(2, losses);
                    Assert.Equal(3, GameAction.ContinuityDieCount);
                    break;
                case "ad-2-video-counting":
                    Assert.Equal(2, AdHouseContent.PreviewLevelNumber);
                    // The game's clock stands still while the video counts down.
                    Assert.Equal(0f, GameTime.TimeScale);
                    break;
                case "ad-3-next-level":
                    // Levels are counted from zero here, so 1 is the level labelled 02.
                    Assert.Equal(1, LevelManager.CurrentLevel);
                    break;
                case "ad-4-interstitial":
                    // The interstitial must come after 30 seconds of game time and before the win
                    // panel.
                    Assert.True(GameTime.Time > 30f);
                    Assert.False(Shown("FinishPanel"));
                    break;
            }
            next++;
        }
        if (next < steps.Length && !string.IsNullOrEmpty(shots)) WindowHost.SavePng(host.RunFrameAndCapture(), Path.Combine(shots, "ad-stopped.png"));
        if (next < steps.Length)
            output.WriteLine($"stopped at {GameTime.UnscaledTime:0.00} s: game time {GameTime.Time:0.00} s, won {GameAction.Curret?.IsWon}, over {GameAction.Curret?.IsOver}, " +
                $"interstitial ready {AdManager.GetInstance().IsInterstitialAdLoaded()}, last end-of-run ad at {FailView.LastShowFullAdTime:0.00} s, finish panel {Shown("FinishPanel")}, touch {RicochetTanks.Engine.Joysticks.JoystickSystem.TouchEnabled}, sticks {string.Join(",", RicochetTanks.Engine.Joysticks.JoystickSystem.All.Select(j => j.JoystickName + ":" + j.Enabled))}, player {Player.Current is not null}, monsters {Monster.mc_Monsters.Count(m => m.IsAlive())}");
        // The message is built even when the test passes, when next is already past the end of
        // steps; the inner check keeps that from throwing.
        Assert.True(next == steps.Length, $"'{(next < steps.Length ? steps[next].Name : "")}' was never reached");
        // Index 1 is level 2, whose win must have stored at least one star.
        if (playOn) Assert.True(GameConifgManage.GetGameLevelStar(1, 0) > 0);
    }
}
