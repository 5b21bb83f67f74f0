/*
 * Checks how a tank moves among obstacles, what a frozen tank may still do, and how guest names
 * are given out. The obstacle tests place walls or poles, create a TestTank at the origin, step
 * the host, then read the probes or try a move. TestTank opens the protected steps, and its Brain
 * runs inside the tank's own update, so a test can act once a frame. Blocks and Build are tied
 * together by the case name. The name test also relies on the static list Monster.mc_Monsters,
 * which it empties to imitate a new level.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;

namespace RicochetTanks.Game.Tests.Combat;

public class TankMoveTests : CombatFixture
{
    // The tank stands at the origin; its box is 0.9 x 1 and one frame's step is 3.5 / 60 = 0.058,
    // so the probes reach 0.558 ahead, the side ones from x = -0.45 and x = 0.45 of the body.
    public static TheoryData<string, float, float, float, float, bool> Blocks => new()
    {
        // name, axis x, axis y, allowed x, allowed y, friction point shown
        { "full-front wall", 0f, 1f, 0f, 0f, true },
        { "wall flush on the left, driving up", 0f, 1f, 0f, 1f, true },
        { "gap narrower than the tank", 0f, 1f, 0f, 0f, false },
        { "thin pole straight ahead", 0f, 1f, 0f, 0f, true },
        { "up-right under a wall that meets the left corner", 1f, 1f, 0.7071f, 0f, true },
        { "up-right beside a wall that meets the right corner", 1f, 1f, 0f, 0.7071f, true },
        { "open ground", 1f, 1f, 0.7071f, 0.7071f, false },
    };

    /// <summary>
    /// Sets up the obstacles for a row of Blocks, matched by its exact name. A name without a case
    /// places nothing, which is what "open ground" relies on, so a misspelt name would silently
    /// test an empty field.
    /// </summary>
    static void Build(string name)
    {
        switch (name)
        {
            case "full-front wall":
                // The wall's lower face is at 0.78 - 0.25 = 0.53, between the tank's front at 0.5
                // and the probes' reach of 0.558.
                Wall(new Vector2(0f, 0.78f), new Vector2(4f, 0.5f));
                break;
            case "wall flush on the left, driving up":
                // The right face is at -0.7 + 0.26 = -0.44, a hundredth inside the tank's left
                // side, yet driving up must stay allowed.
                Wall(new Vector2(-0.7f, 0f), new Vector2(0.52f, 4f));
                break;
            case "gap narrower than the tank":
                // The gap runs from x = -0.35 to 0.35, so both side probes hit while the middle is
                // free; no friction point is shown.
                Wall(new Vector2(-0.5f, 0.7f), new Vector2(0.3f, 0.6f));
                Wall(new Vector2(0.5f, 0.7f), new Vector2(0.3f, 0.6f));
                break;
            case "thin pole straight ahead":
                // The pole spans x = -0.1 to 0.1, between the side probes, so only a middle probe
                // can find it.
                Pole(new Vector2(0f, 0.6f), 0.1f);
                break;
            case "up-right under a wall that meets the left corner":
                // Facing 45 degrees, the front left corner is at (0.035, 0.672), above the wall's
                // lower face at 0.65, so Y is dropped and X keeps its 0.7071 without being scaled
                // up to 1.
                Wall(new Vector2(0f, 0.9f), new Vector2(1f, 0.5f));
                break;
            case "up-right beside a wall that meets the right corner":
                Wall(new Vector2(0.9f, 0f), new Vector2(0.5f, 1f));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Blocks))]
    public void Probes_allow_the_axis_one_component_or_nothing(string name, float ax, float ay, float ex, float ey, bool friction)
    {
        Build(name);
        var tank = Tank<TestTank>(Vector2.Zero);
        Host.Step();

        var allowed = tank.Probe(Vector2.Normalize(new Vector2(ax, ay)));

        Assert.Equal(ex, allowed.X, 3);
        Assert.Equal(ey, allowed.Y, 3);
        Assert.Equal(friction, tank.Frictioning);
    }

    [Fact]
    public void A_blocked_move_turns_the_body_to_the_input_but_does_not_move_it()
    {
        Wall(new Vector2(0.78f, 0f), new Vector2(0.5f, 4f));
        var tank = Tank<TestTank>(Vector2.Zero);
        Host.Step();

        var moved = tank.DoMove(new Vector2(1f, 0f));

        Assert.False(moved);
        // Angles count counter-clockwise from up, so facing right is 270.
        Assert.Equal(270f, tank.Transform.Angle, 3);
        Assert.Equal(Vector3.Zero, tank.Transform.Position);
        Assert.True(tank.CachedCollider2D!.Enabled);
    }

    [Fact]
    public void A_tank_slides_up_a_wall_on_its_left_at_full_speed()
    {
        Wall(new Vector2(-0.7f, 0f), new Vector2(0.52f, 20f));
        var tank = Tank<TestTank>(Vector2.Zero);
        tank.Brain = t => t.DoMove(new Vector2(0f, 1f));

        Host.Step(60);

        // 60 frames of 3.5 / 60 make 3.5 units; the range forgives a few frames lost at the start.
        Assert.InRange(tank.Transform.Position.Y, 3.3f, 3.6f);
        Assert.Equal(0f, tank.Transform.Position.X, 4);
    }

    [Fact]
    public void A_frozen_tank_keeps_its_place_and_facing_whatever_its_brain_does_but_still_aims()
    {
        var tank = Tank<TestTank>(new Vector2(1f, 2f), angle: 30f);
        tank.DisableMoveAndRotationBody = true;
        tank.Brain = t =>
        {
            t.DoMove(Vector2.UnitX);
            t.Transform.Position += new Vector3(0.5f, 0f, 0f);
            t.Transform.LocalAngle = 120f;
            t.DoTakeAim(90f);
        };

        // 60 degrees at 3 a frame.
        Host.Step(25);

        Assert.Equal(new Vector3(1f, 2f, 0f), tank.Transform.Position);
        Assert.Equal(30f, tank.Transform.Angle, 4);
        Assert.Equal(90f, tank.GunBarrel!.Angle, 3);
        Assert.Equal(tank.Transform.Position, tank.GunBarrel.Position);
    }

    [Fact]
    public void Tanks_alive_together_never_share_a_guest_name_and_the_first_tank_of_a_new_level_starts_afresh()
    {
        var label = SceneObject.CreateTemplate("Label");
        label.AddComponent<RicochetTanks.Engine.UI.UiLabel>();
        label.AddComponent<UIFollowWorld>();
        new SceneObject("UiRoot").AddComponent<RicochetTanks.Engine.UI.UiRoot>();
        var names = new HashSet<string>();
        var first = Named(label);
        names.Add(first.TankName);
        for (var i = 0; i < 60; i++) Assert.True(names.Add(Named(label).TankName));
        Assert.Matches("^guest[0-9]{3}$", first.TankName);

        // The loop runs over a copy, as destroyed tanks leave mc_Monsters.
        foreach (var m in Monster.mc_Monsters.ToArray()) World.Destroy(m.Owner);
        Host.Step();
        // A full list would loop for ever if it were not cleared by the new first tank.
        for (var i = 0; i < 100; i++) Named(label);
    }

    static TestTank Named(SceneObject label)
    {
        var root = SceneObject.CreateTemplate("Named");
        root.AddComponent<RicochetTanks.Engine.Physics.BoxCollider2D>();
        var tank = root.AddComponent<TestTank>();
        tank.m_EnableShowName = true;
        tank.m_UINamePrefab = label.GetComponent<UIFollowWorld>();
        return World.Instantiate(root)!.GetComponent<TestTank>()!;
    }
}
