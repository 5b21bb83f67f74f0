using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>
/// Until the title screen exists, the gallery is the first thing a player sees: Enter (or a
/// gamepad's A) leaves it for level 1. Leaving also takes the gallery's captions off the screen.
/// </summary>
public sealed class DemoPlayPrompt : Behaviour
{
    public const string Text = "Enter or A: play level 1";

    protected override void EveryFrame()
    {
        if (GameSetup.LevelCount == 0) return;
        var pad = Input.FirstGamepad();
        if (!Input.GetKeyDown(KeyCode.Enter) && !(pad >= 0 && Input.GetGamepadButtonDown(pad, GamepadButton.A))) return;
        GameFlow.StartLevel(new GameLevel(1));
        Enabled = false;
    }

    protected override void WhenDestroyed()
    {
        if (DemoScene.Overlay is { } overlay) RenderPipeline.RemoveLayer(overlay);
    }
}
