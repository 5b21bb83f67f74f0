using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Content.EnemyKinds;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Ai;

/// <summary>The bank-shot planner: the mirror construction, its candidates, the shortest path, and a bank shot that lands.</summary>
public class ReflectAttackTests : EnemyFixture
{
    [Theory]
    [InlineData(0f, 0f, 4f, 0f, 0f, 3f, 0f, true, 2f, 3f)]     // face y = 3 found by the upward probe
    [InlineData(0f, 0f, 0f, 4f, -2f, 0f, 90f, true, -2f, 2f)]  // face x = -2 found by the leftward probe
    [InlineData(0f, 0f, 0f, 6f, 0f, 3f, 0f, false, 0f, 0f)]    // the target on the enemy's mirror image: no crossing
    [InlineData(0f, 0f, 6f, 0f, 3f, 0f, 270f, false, 0f, 0f)]
    public void The_bounce_point_is_where_the_line_to_the_mirror_image_crosses_the_face(
        float px, float py, float tx, float ty, float hx, float hy, float angle, bool found, float bx, float by)
    {
        var ok = ReflectAttack.FindReflectPoint(new Vector3(px, py, 0f), new Vector3(tx, ty, 0f), new Vector3(hx, hy, 0f), angle, out var b);
        Assert.Equal(found, ok);
        if (!found) return;
        Assert.Equal(bx, b.X, 4);
        Assert.Equal(by, b.Y, 4);
        Assert.Equal(0f, b.Z);
    }

    Monster Banker(Vector2 at, out ReflectAttack planner)
    {
        var kind = Quiet();
        kind.Drives = false;
        kind.BankShots = true;
        kind.BankShotPause = new(5f, 5f);
        kind.AlertRadius = 0f;
        kind.FireRadius = 0f;
        var enemy = Enemy(kind, at);
        planner = enemy.GetComponent<ReflectAttack>()!;
        return enemy;
    }

    [Fact]
    public void Of_two_faces_the_shorter_bank_shot_is_fired_and_the_planner_then_sleeps()
    {
        Arena(border: false);
        Wall(new Vector2(2f, 3.25f), new Vector2(12f, 0.5f));  // face y = 3: path 2 x sqrt(13) = 7.2
        Wall(new Vector2(2f, -2.25f), new Vector2(12f, 0.5f)); // face y = -2: path 2 x sqrt(8) = 5.7
        var enemy = Banker(Vector2.Zero, out var planner);
        var target = new SceneObject("Mark");
        target.Transform.Position = new Vector3(4f, 0f, 0f);
        Host.Step();

        planner.DoWork(target.Transform, enemy);
        Assert.Equal(2, planner.Candidates.Count);
        Assert.Equal(1, planner.Shots);
        Assert.Equal(1, enemy.UseBulletCount);
        Assert.Equal(RKBehaviour.TargetAngle_360(new Vector2(2f, -2f)), enemy.GunBarrel!.LocalAngle, 1);

        planner.DoWork(target.Transform, enemy);
        Assert.Equal(1, planner.Shots);
    }

    [Fact]
    public void A_blocked_leg_or_a_bounce_that_misses_gives_no_candidate()
    {
        Arena(border: false);
        Wall(new Vector2(2f, 3.25f), new Vector2(12f, 0.5f));
        Wall(new Vector2(1f, 1.5f), new Vector2(0.5f, 0.5f), tag: "Untagged"); // a crate on the way up
        var enemy = Banker(Vector2.Zero, out var planner);
        var target = new SceneObject("Mark");
        target.Transform.Position = new Vector3(4f, 0f, 0f);
        Host.Step();
        planner.DoWork(target.Transform, enemy);
        Assert.Empty(planner.Candidates);
        Assert.Equal(0, planner.Shots);
    }

    [Fact]
    public void The_hunters_bullet_reaches_the_player_behind_a_wall_by_one_bounce()
    {
        Arena();
        // The player sits behind a block; the top border is the only way round.
        Wall(new Vector2(0f, 3f), new Vector2(2.5f, 3f));
        var player = PlayerAt(new Vector2(4f, 3f));
        var kind = EnemyKindTable.BuiltIn().First(k => k.Name == "Hunter");
        kind.Drives = false;
        kind.AutoFire = false;
        kind.Skills.Clear();
        // No aimed shots at all: whatever lands is the planner's.
        kind.FireRadius = 0f;
        var hunter = Enemy(kind, new Vector2(-4f, 3f));
        var planner = hunter.GetComponent<ReflectAttack>()!;
        var hp = player.CurrentHP;

        Assert.True(Host.StepUntil(() => player.CurrentHP < hp || player.IsMissing(), 300));
        Assert.InRange(planner.Shots, 1, 2);
    }
}
