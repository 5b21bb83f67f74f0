using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;

namespace RicochetTanks.Game.Tests.Combat;

/// <summary>A tank whose brain is a test's action, with the protected steps opened up.</summary>
public class TestTank : Monster
{
    public Action<TestTank>? Brain;

    protected override void OnUpdate() => Brain?.Invoke(this);

    public bool DoMove(Vector2 axis) => Move(new Vector3(axis, 0f));

    /// <summary>Faces the axis and asks the probes, as a move does, without moving.</summary>
    public Vector2 Probe(Vector2 axis)
    {
        Transform.LocalAngle = TargetAngle(axis);
        CachedCollider2D!.Enabled = false;
        var result = CorrectMoveAxis(axis, true);
        CachedCollider2D!.Enabled = true;
        return result;
    }

    public bool DoTakeAim(float angle) => TakeAim(angle);

    public bool FireLineClear(Vector3 target) => CheckFireTargetIsNotObstacle(target);

    public bool PathPreview
    {
        get => EnableBulletPath;
        set => EnableBulletPath = value;
    }

    public void SetBulletPath(GroupLineRenderer line, Bullet01 template, float length)
    {
        m_BulletPath = line;
        m_BulletTemplate = template;
        m_BulletPathLength = length;
    }
}
