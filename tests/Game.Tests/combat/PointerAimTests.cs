/*
 * Covers aiming and firing with a mouse, and how the aim passes between mouse and gamepad. The
 * constructor fills the pools, adds two sticks tied to the gamepad's sides, a camera and a player,
 * and waits out the first second, when the barrel blends in its own way. Tests then place the
 * pointer through Screen, step the host and read the barrel's angle or the number of bullets in
 * flight. The pointer takes the aim when it moves, not by merely being somewhere.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Combat;

/// <summary>The keyboard-and-mouse player: the barrel turns toward the pointer at its turn rate, a click fires.</summary>
public class PointerAimTests : CombatFixture
{
    readonly Player _player;
    readonly Camera _camera;

    public PointerAimTests()
    {
        Pools();
        foreach (var (name, area, side) in new[] { (Player.MoveJoyStickName, Joystick.LeftHalf, GamepadStickSide.Left), (Player.FireJoyStickName, Joystick.RightHalf, GamepadStickSide.Right) })
        {
            var s = new SceneObject(name).AddComponent<Joystick>();
            s.JoystickName = name;
            s.Area = area;
            // The tie to a gamepad side lets the right thumbstick aim through the fire stick.
            s.GamepadStick = side;
        }
        // A camera centred on the tank: 100 pixels a unit on the 1280 x 720 screen.
        _camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The size is half the visible height: 720 / (2 x 3.6) = 100 pixels a unit. Screen counts
        // on this number, so the two must change together.
        _camera.OrthographicSize = 3.6f;
        _player = World.Instantiate(CombatTemplates.Get(CombatTemplates.PlayerName), Vector3.Zero, 0f)!.GetComponent<Player>()!;
        _player.m_FireSound = Sound(_player.Owner, "Fire");
        _player.m_FireEmptyBulletSound = Sound(_player.Owner, "EmptyClick");
        Host.StepSeconds(1.1f);
    }

    /// <summary>The screen pixel over a world point (the camera is at the origin).</summary>
    static Vector2 Screen(float x, float y) => new(640f + x * 100f, 360f + y * 100f);

    float Barrel => _player.GunBarrel!.Angle;

    // The barrel starts at 0 (up). 180 degrees a second at 0.02 s a frame is 3.6 degrees a frame.
    [Theory]
    [InlineData(3f, 0f, 270f, 3.6f, 25)]       // right: the short way down through 0
    [InlineData(-3f, 0f, 90f, 3.6f, 25)]       // left: up
    [InlineData(0f, -2f, 180f, 3.6f, 50)]      // behind: half a turn
    [InlineData(0.02f, 3f, 359.6f, 3.6f, 1)]   // just right of ahead: 0 to 359.6 is no short way, a step through 0, then there
    public void The_barrel_turns_toward_the_pointer_at_its_turn_rate(float x, float y, float target, float firstStep, int framesToReach)
    {
        // Set after the constructor's wait, so that the longer frame applies to the turn being
        // measured and not to the start-up.
        Host.FrameTime = 0.02f;
        var start = Barrel;
        Host.Input.MoveMouse(Screen(x, y));
        Host.Step();
        // The difference is taken the short way round the circle: a first step from 0 to 356.4
        // counts as 3.6, where plain subtraction would give 356.4.
        Assert.Equal(firstStep, MathF.Abs(Mathx.DeltaAngle(start, Barrel)), 1);
        // A quarter turn takes 90 / 3.6 = 25 frames and a half turn 50. One frame has already run,
        // so there is one to spare.
        Host.Step(framesToReach);
        Assert.Equal(0f, Mathx.DeltaAngle(Barrel, target), 1);
        Assert.True(_player.AimsAtPointer);
    }

    [Fact]
    public void A_pad_takes_the_aim_back_and_the_pointer_takes_it_again_when_moved()
    {
        Host.Input.MoveMouse(Screen(2f, 0f));
        Host.Step(60);
        Assert.Equal(270f, Barrel, 1);
        // Stick straight down means angle 180. The pointer is still over the right side, which
        // would be 270, so the result shows who has the aim.
        Host.Input.SetGamepad(0, new GamepadState { Connected = true, RightStick = new Vector2(0f, -1f) });
        Host.Step(60);
        Assert.Equal(InputDevice.Gamepad, Input.ActiveDevice);
        Assert.Equal(180f, Barrel, 1);
        // The stick is centred but the pad remains connected. The barrel holds 180 and does not
        // swing back to the resting pointer.
        Host.Input.SetGamepad(0, new GamepadState { Connected = true });
        Host.Step(10);
        Assert.Equal(180f, Barrel, 1);
        Host.Input.MoveMouse(Screen(-2f, 0f));
        Host.Step(60);
        Assert.Equal(InputDevice.KeyboardMouse, Input.ActiveDevice);
        Assert.Equal(90f, Barrel, 1);
    }

    [Fact]
    public void Keys_alone_leave_the_barrel_where_it_is_until_the_mouse_moves()
    {
        var start = Barrel;
        // D drives the tank, and nothing has moved the mouse since the start, so the barrel has no
        // reason to turn.
        Host.Input.Press(KeyCode.D);
        Host.Step(30);
        Host.Input.Release(KeyCode.D);
        Host.Step();
        Assert.Equal(start, Barrel, 1);
    }

    [Fact]
    public void Clicks_fire_under_the_bullet_limit_and_past_it_only_click_empty()
    {
        Host.Input.MoveMouse(Screen(0f, 3f));
        Host.Step();
        // One click more than the limit allows. Button down and button up get a frame each, so
        // every round is a click of its own and the last one finds no bullet free.
        for (var i = 0; i < _player.MaxSynUseBulletCount + 1; i++)
        {
            Host.Input.SetMouseButton(0, true);
            Host.Step();
            Host.Input.SetMouseButton(0, false);
            Host.Step();
        }
        Assert.Equal(_player.MaxSynUseBulletCount, _player.CurrentUseBulletCount);
        Assert.True(_player.m_FireEmptyBulletSound!.IsPlaying);
    }

    [Theory]
    [InlineData("held across frames")]
    [InlineData("pressed and let go within one frame")]
    public void A_click_fires_once_however_short(string how)
    {
        // Holding for five frames must not fire five times, so the shot belongs to the press and
        // not to the held state.
        if (how == "held across frames")
        {
            Host.Input.SetMouseButton(0, true);
            Host.Step(5);
            Host.Input.SetMouseButton(0, false);
        }
        else
        {
            // Down and up both happen before the next step, when the button is no longer held.
            // Reading just the held state would miss the click.
            Host.Input.Click(0);
        }
        Host.Step();
        Assert.Equal(1, _player.CurrentUseBulletCount);
    }

    [Fact]
    public void A_key_tapped_within_one_frame_fires()
    {
        // The keyboard's version of the short click: Space is already up when the frame runs, and
        // the shot must still come.
        Host.Input.Tap(KeyCode.Space);
        Host.Step();
        Assert.Equal(1, _player.CurrentUseBulletCount);
    }
}
