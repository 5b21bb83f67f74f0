/*
 * Checks what Enter does in the demo gallery: alone it starts the first level, together with Alt
 * it leaves the gallery running. Both tests load the scene in a headless host and feed key presses
 * between steps, since a press is only seen by the frames that run after it.
 */
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Demo;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Content;

public class DemoPlayPromptTests
{
    [Fact]
    public void Enter_in_the_gallery_starts_level_one_and_takes_the_captions_away()
    {
        using var host = HeadlessHost.Create();
        GameSetup.Initialize();
        host.LoadScene(SceneNames.Demo);
        Assert.Equal(DemoPlayPrompt.Text, DemoScene.Overlay!.Prompt);
        host.Step(3);
        host.Input.Press(KeyCode.Enter);
        host.Step(2);
        host.Input.Release(KeyCode.Enter);
        host.Step(2);
        Assert.Equal(SceneNames.Game, SceneRegistry.ActiveScene.Name);
        // Levels count from zero, so 0 is level one.
        Assert.Equal(0, LevelManager.CurrentLevel);
        Assert.NotNull(Player.Current);
        // The gallery's captions are gone with it.
        Assert.False(RenderPipeline.HasLayer(DemoScene.Overlay));
    }

    [Fact]
    public void Alt_Enter_in_the_gallery_only_switches_fullscreen_and_never_starts_a_level()
    {
        using var host = HeadlessHost.Create();
        GameSetup.Initialize();
        host.LoadScene(SceneNames.Demo);
        host.Step(3);
        host.Input.Press(KeyCode.LeftAlt);
        host.Step();
        host.Input.Press(KeyCode.Enter);
        host.Step();
        Assert.True(Input.FullscreenChordPressed);
        // Alt goes up first while Enter is still down, so a held Enter left over from the chord
        // must not be taken for a plain one.
        host.Input.Release(KeyCode.LeftAlt);
        host.Step(3);
        host.Input.Release(KeyCode.Enter);
        host.Step(3);
        Assert.Equal(SceneNames.Demo, SceneRegistry.ActiveScene.Name);
        Assert.Null(Player.Current);
    }
}
