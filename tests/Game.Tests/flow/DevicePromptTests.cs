/*
 * Checks that on-screen prompts and the crosshair follow the input device and the lesson. Most
 * tests load the course scene, or build a lone label with its prompts, then call Use to make one
 * device the latest one used and compare the label texts. A prompt is refreshed as frames run, so
 * a step comes between each change and the reading of the text.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Tests.Combat;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>Prompts name the keys, buttons or sticks of the device in use, with the player's own bindings, and change when the player switches.</summary>
public class DevicePromptTests : CombatFixture
{
    /// <summary>
    /// Gives one input from the device, steps, then lets go and steps again. The prompts are read
    /// after the release, so the choice of device has to outlast the input that made it. An unknown
    /// name gives no input and leaves the device as it was.
    /// </summary>
    void Use(string device)
    {
        switch (device)
        {
            case "keyboard":
                Host.Input.ReleaseAll().Tap(KeyCode.Q);
                break;
            case "gamepad":
                Host.Input.SetGamepad(0, new GamepadState { Connected = true, Buttons = GamepadButton.X });
                break;
            case "touch":
                Host.Input.SetTouch(5, new Vector2(640f, 700f));
                break;
        }
        Host.Step();
        Host.Input.ReleaseAll();
        Host.Step();
    }

    /// <summary>
    /// Reads the label as it is now; a missing object or label fails the test with a null
    /// reference.
    /// </summary>
    static string Text(string name) => World.Find(name)!.GetComponent<UiLabel>()!.Text;

    [Theory]
    [InlineData("keyboard", "Drive with W A S D or the arrow keys.", "Press any key or click to begin.")]
    [InlineData("gamepad", "Drive with the left stick or the d-pad.", "Press any button to begin.")]
    [InlineData("touch", "Hold and drag on the left half of the screen to drive.", "Touch a stick to begin.")]
    public void The_first_lesson_s_card_names_the_device_in_use(string device, string line, string begin)
    {
        SceneRegistry.Register(SceneNames.Course, _ => CourseScene.Build());
        Host.LoadScene(SceneNames.Course);
        Host.Step();
        Use(device);
        Assert.Equal(line, Text("Line2"));
        Assert.Equal(begin, Text("Begin"));
        // The stick hints are drawn over the yard only for fingers.
        Assert.Equal(device == "touch", World.Find("MoveArea") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void A_rebound_key_shows_in_the_prompts_at_once()
    {
        SceneRegistry.Register(SceneNames.Course, _ =>
        {
            // Index 1 is the shooting lesson, whose second line names the fire controls.
            var course = CourseScene.Build();
            course.index = 1;
        });
        Host.LoadScene(SceneNames.Course);
        Host.Step();
        Use("keyboard");
        Assert.Equal("Aim with the mouse; left click or Space fires where the barrel points.", Text("Line2"));
        // Slot 1 is the second of the two fire bindings: Space gives way to F while left click, in
        // slot 0, stays in the text.
        Assert.True(ControlBindings.TryBind(ControlDevice.KeyboardMouse, ControlAction.Fire, 1, ControlInput.Key(KeyCode.F), out _));
        // One frame is enough for the new key to appear, without reloading the scene.
        Host.Step();
        Assert.Equal("Aim with the mouse; left click or F fires where the barrel points.", Text("Line2"));
    }

    [Theory]
    [InlineData("keyboard", "the arrow keys or W A S D and Enter choose a button, Esc or Backspace goes back, or click one")]
    [InlineData("gamepad", "the d-pad and A choose a button, B or Start goes back")]
    [InlineData("touch", "Tap a button")]
    public void The_menu_help_line_follows_the_device(string device, string expected)
    {
        var label = new SceneObject("Help").AddComponent<UiLabel>();
        // Ties the label to the menu prompt directly, so the test needs no menu scene.
        new SceneObject("Prompts").AddComponent<DevicePrompts>().Add(label, ControlPrompts.Menus);
        Host.Step();
        Use(device);
        Assert.Equal(expected, label.Text);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_lesson_shows_the_crosshair_only_where_the_barrel_aims(int lesson, bool crosshair)
    {
        SceneRegistry.Register(SceneNames.Course, _ => CourseScene.Build().index = lesson);
        Host.LoadScene(SceneNames.Course);
        Host.Step();
        Host.Input.MoveMouse(new Vector2(900f, 400f));
        Host.Step();
        // Q begins the lesson, so the crosshair is judged during play and not while the card is
        // up. It also keeps keyboard and mouse as the device in use.
        Host.Input.Tap(KeyCode.Q);
        Host.Step(3);
        var cursor = World.FindObjectOfType<PlayCursor>()!;
        Assert.Equal(crosshair, cursor.CrosshairShown);
        // The system cursor is hidden exactly when the crosshair is drawn, so the player has one
        // pointer, not two or none.
        Assert.Equal(crosshair, Screen.CursorHidden);
    }
}
