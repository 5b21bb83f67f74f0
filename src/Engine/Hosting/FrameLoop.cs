using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Engine.Platform.Social;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Routines;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Hosting;

/// <summary>
/// One frame, in the order the game relies on: input, the shown ad's countdown, the social
/// service's answers, the UI system (pointer, clicks, focus), the joystick system (whose events may
/// ask whether a press is on a button, so it follows the UI), fixed steps (each followed by the
/// trigger pass), before-first-frame steps, per-frame steps, routines waiting a frame, after-update steps,
/// deferred destruction, drawing, end-of-frame routines, pending scene loads, then saving changed
/// progress.
/// </summary>
public static class FrameLoop
{
    public static void RunFrame(float realFrameTime, IRenderBackend? renderer)
    {
        GameTime.BeginFrame(realFrameTime);
        Inputs.Input.BeginFrame();
        AudioSystem.Advance(GameTime.UnscaledDeltaTime);
        AdScreen.Advance(GameTime.UnscaledDeltaTime);
        SocialPlatform.DeliverAnswers();
        // Engine systems that turn input into events run here, before any component's step, so a
        // click or a stick event reaches the game at the same point of every frame whoever was made first.
        UI.UiSystem.Update();
        Joysticks.JoystickSystem.Update();

        var steps = GameTime.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            GameTime.AdvanceFixedTime();
            GameTime.InFixedStep = true;
            try
            {
                Lifecycle.RunPass(Lifecycle.FixedStepList, StepKind.FixedStep);
                PhysicsWorld.RunTriggerPass();
            }
            finally
            {
                GameTime.InFixedStep = false;
            }
        }

        Lifecycle.RunStartPhase();
        Lifecycle.RunPass(Lifecycle.FrameList, StepKind.Frame);
        RoutineScheduler.RunFramePhase();
        Lifecycle.RunPass(Lifecycle.AfterFrameList, StepKind.AfterFrame);
        World.RunDueDestroys();

        if (renderer is not null) RenderPipeline.Render(renderer);
        DebugDraw.EndFrame();

        RoutineScheduler.RunEndOfFramePhase();
        SceneRegistry.RunPendingLoads();
        World.RunDueDestroys();
        Lifecycle.SweepLists();
        Prefs.SaveIfChanged();
    }
}
