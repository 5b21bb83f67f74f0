using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Skills;

/// <summary>
/// A mine: it slides out of the muzzle, bounces off obstacles, slows to a stop and explodes when a
/// tank of the target side touches it or when its life runs out, hitting every such tank within
/// its blast radius.
/// </summary>
public class SkillMine : Skill
{
    [NotCopied] protected string? m_TargetTag;
    /// <summary>World units per second; starts at the template's value and decays.</summary>
    public float m_Speed = 3f;
    /// <summary>Share of the speed lost per second.</summary>
    public float m_attenuation = 0.7f;
    /// <summary>At or below this speed the mine lies still.</summary>
    public float m_MinSpeed = 1f;
    /// <summary>World units round the mine that its life-end blast reaches.</summary>
    public float m_NotTargetBoomRadius = 1f;
    [NotCopied] protected Vector2 m_Dir;
    [NotCopied] int _obstacleMask;

    public string? TargetTag
    {
        get => m_TargetTag;
        set => m_TargetTag = value;
    }

    public Vector2 Direction => m_Dir;

    public float Speed => m_Speed;

    /// <summary>Sets the direction of travel (the barrel's facing).</summary>
    public void Fire(Vector2 dir) => m_Dir = dir;

    public bool CompareTargetTag(Behaviour? mb) =>
        !string.IsNullOrEmpty(m_TargetTag) && mb.IsAlive() && mb.Owner.CompareTag(m_TargetTag);

    protected override void BeforeFirstFrame()
    {
        var index = Layer.FromName(Layers.Obstacle);
        _obstacleMask = index < 0 ? 0 : 1 << index;
        StartAutoSubLift(null);
    }

    protected override void OnUpdate()
    {
        if (m_Speed <= m_MinSpeed) return;
        var dt = GameTime.DeltaTime;
        var t = Transform;
        var p = t.Position;
        var s = CachedBoxCollider2D?.Size ?? Vector2.Zero;
        var ahead = p.XY() + m_Dir * ((m_Speed + s.Y) * dt);
        var count = _obstacleMask == 0 ? 0 : Physics2D.LineCast(p.XY(), ahead, rhsBuffer, _obstacleMask);
        if (count > 0)
        {
            var hit = rhsBuffer[0];
            m_Dir = Mathx.Reflect(m_Dir, hit.Normal);
            t.Position = new Vector3(hit.Point, 0f);
        }
        t.Translate(new Vector3(m_Dir * (m_Speed * dt), 0f));
        m_Speed -= m_Speed * m_attenuation * dt;
    }

    /// <summary>Life end: a blast on every target-side tank near, or a plain one here.</summary>
    protected override void OnDie()
    {
        if (!BlastTargetsAround(m_TargetTag, m_NotTargetBoomRadius)) OnBoom();
        base.OnDie();
    }

    /// <summary>Explodes here and now, once.</summary>
    public void OnBoom()
    {
        if (IsEnded) return;
        MarkEnded();
        Boom01.Generate(Transform.Position, null);
        World.Destroy(Owner);
    }
}
