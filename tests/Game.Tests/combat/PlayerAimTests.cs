/*
 * Checks which clock the barrel's start-up blend runs on, by slowing game time so that it falls
 * well behind real time. The test builds both sticks and a player, lets 40 slowed frames pass,
 * drags the fire stick and reads the barrel's angle.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Templates;

namespace RicochetTanks.Game.Tests.Combat;

public class PlayerAimTests : CombatFixture
{
    [Fact]
    public void The_barrel_blends_by_game_time_so_slowed_time_at_start_up_still_blends()
    {
        Pools();
        foreach (var (name, area) in new[] { (Player.MoveJoyStickName, Joystick.LeftHalf), (Player.FireJoyStickName, Joystick.RightHalf) })
        {
            var s = new SceneObject(name).AddComponent<Joystick>();
            s.JoystickName = name;
            s.Area = area;
        }
        var player = World.Instantiate(CombatTemplates.Get(CombatTemplates.PlayerName), Vector3.Zero, 0f)!.GetComponent<Player>()!;
        // Two real seconds at a quarter speed: half a second of game time.
        Host.FrameTime = 0.05f;
        GameTime.TimeScale = 0.25f;
        Host.Step(40);
        // The blend covers the first second. Real time is past it and game time is about half way,
        // so the two clocks would give different angles.
        Assert.True(GameTime.UnscaledTime > 1f && GameTime.Time < 0.6f);

        Host.Input.SetTouch(1, new Vector2(1000f, 300f));
        Host.Step();
        // Dragging 80 pixels left asks for 90 degrees. A finished blend would land there at once;
        // an angle between 20 and 70 shows one still running.
        Host.Input.SetTouch(1, new Vector2(920f, 300f));
        Host.Step();

        var angle = player.GunBarrel!.Angle;
        Assert.True(angle > 20f && angle < 70f, $"the barrel is at {angle}, not part way to 90");
    }
}
