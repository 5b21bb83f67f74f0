/*
 * Checks what is attached to a tank: its shadow, its health bar and name, and the segmented line
 * drawn by GroupLineRenderer. Tests build a small scene on the CombatFixture host, change it, step
 * the host so the attachments react, and then look at positions, fill and whether objects are
 * gone. The UI root has to exist in the scene for the bar and name to hang under it.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Templates;

namespace RicochetTanks.Game.Tests.Combat;

public class AttachmentTests : CombatFixture
{
    [Fact]
    public void A_target_carries_a_shadow_a_health_bar_and_a_name_that_follow_it_and_go_with_it()
    {
        // The bar and the name live under this root, not under the tank, so the child count of 0
        // at the end shows that neither was left behind.
        var ui = new SceneObject("UiRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        ShakeCamera();
        var target = World.Instantiate(CombatTemplates.Get(CombatTemplates.TargetName), new Vector3(1f, 1f, 0f), 0f)!.GetComponent<Monster>()!;
        Host.Step();

        var bar = target.HealthBar!;
        var shadow = target.Shadow!;
        Assert.Equal(1f, bar.FillAmount);
        target.OnBlast();
        // One hit of three hit points is gone, so the bar shows 2 / 3, compared to four decimals.
        Assert.Equal(2f / 3f, bar.FillAmount, 4);

        target.Transform.SetPositionAndAngle(new Vector3(2f, 0f, 0f), 90f);
        Host.Step();
        // The offset (0.07, -0.09) is kept in world axes: the tank has turned 90 degrees, yet the
        // shadow still falls to the lower right.
        Assert.Equal(new Vector3(2f + 0.07f, -0.09f, 0f), shadow.Transform.Position);
        Assert.Equal(90f, shadow.Transform.Angle, 3);
        // One world unit is 720 / (2 x 5) = 72 pixels at the default camera size. The bar hangs
        // above the tank's centre on screen even though the body now faces -x.
        Assert.Equal(2f * 72f, bar.Transform.Position.X, 1);
        Assert.Equal(0f, bar.Transform.Position.Y, 1);
        // The rise sits on the child "Bar", which is why the bar's own position above is exactly
        // the tank's screen point.
        Assert.Equal(AttachmentTemplates.HealthBarRise, bar.Transform.Find("Bar")!.LocalPosition.Y);

        World.Destroy(target.Owner);
        Host.Step();
        Assert.True(bar.IsMissing());
        Assert.True(shadow.IsMissing());
        Assert.Equal(0, ui.Transform.ChildCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_line_of_three_renderers_draws_only_the_first_three_segments_and_hiding_twice_does_nothing_more()
    {
        var line = new SceneObject("Line").AddComponent<GroupLineRenderer>();
        var renderers = new LineRenderer?[] { line.Owner.AddComponent<LineRenderer>(), line.Owner.AddComponent<LineRenderer>(), line.Owner.AddComponent<LineRenderer>() };
        line.m_LineRenderer = renderers;
        // Five points make four segments. The renderers take 0-1, 1-2 and 2-3, so the third starts
        // at point 2, and segment 3-4 has no renderer.
        for (var i = 0; i < 5; i++) line.Positions.Add(new Vector3(i, 0f, 0f));

        line.Show();
        Assert.All(renderers, r => Assert.Equal(2, r!.PositionCount));
        Assert.Equal(new Vector3(2f, 0f, 0f), renderers[2]!.GetPosition(0));

        line.Hide();
        Assert.All(renderers, r => Assert.Equal(0, r!.PositionCount));
        // Setting the count by hand makes a second Hide visible: had it cleared the renderers
        // again, this would drop back to 0.
        renderers[0]!.PositionCount = 2;
        line.Hide();
        Assert.Equal(2, renderers[0]!.PositionCount);
    }

    [Fact]
    public void Missing_attachment_templates_or_components_give_none_and_no_error()
    {
        var bare = SceneObject.CreateTemplate("Bare");
        bare.AddComponent<SpriteRenderer>();
        var tank = Tank<TestTank>(Vector2.Zero);
        // With a UI root present, a null from the UI calls below comes from the template lacking
        // the component and not from a missing root.
        new SceneObject("UiRoot").AddComponent<UiRoot>();

        Assert.Null(tank.Shadow);
        Assert.Null(TankShadow.Generate(null, tank));
        Assert.Null(UIFollowWorld.Create(bare, tank.Transform));
        Assert.Null(UIFollowFill.CreateUIHP(CombatTemplates.Get(CombatTemplates.NameLabelName), tank.Transform));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_shadow_whose_tank_is_gone_removes_itself()
    {
        var tank = Tank<TestTank>(Vector2.Zero);
        var shadow = TankShadow.Generate(CombatTemplates.Get(CombatTemplates.ShadowName).GetComponent<TankShadow>(), tank)!;
        Host.Step();

        // The tank goes at once and the shadow is not told; it has to notice during the next
        // steps, hence two of them.
        World.DestroyImmediate(tank.Owner);
        Host.Step(2);

        Assert.True(shadow.IsMissing());
    }
}
