using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Combat;

/// <summary>
/// A short streak behind a flying bullet, in its side's colour, along its way since the last bounce
/// (so it never cuts across a corner). It sits on a child of the bullet and hides while the bullet
/// waits in its pool.
/// </summary>
public class BulletTrail : Behaviour
{
    public Bullet01? m_Bullet;
    public SpriteRenderer? m_Renderer;

    /// <summary>The streak's full length, and the length of its sprite, in world units.</summary>
    public float m_Length = 0.9f;
    public float m_SpriteLength = 0.96f;

    [NotCopied] Vector2 _From;
    [NotCopied] Vector3 _Dir;
    [NotCopied] bool _Flying;

    protected override void AfterEveryFrame()
    {
        if (m_Renderer.IsMissing()) return;
        if (m_Bullet.IsMissing() || !m_Bullet!.IsEnable)
        {
            _Flying = false;
            if (m_Renderer!.Enabled) m_Renderer.Enabled = false;
            return;
        }
        var p = m_Bullet.Transform.Position2D;
        var dir = m_Bullet.Dir;
        // A new shot, or a bounce: the streak starts again from here.
        if (!_Flying || dir != _Dir)
        {
            _Flying = true;
            _From = p;
            _Dir = dir;
        }
        var length = MathF.Min(m_Length, Vector2.Distance(p, _From));
        if (length < 0.03f)
        {
            if (m_Renderer!.Enabled) m_Renderer.Enabled = false;
            return;
        }
        m_Renderer!.Enabled = true;
        var t = Transform;
        t.LocalAngle = RKBehaviour.TargetAngle(dir);
        t.LocalScale = new Vector3(1f, length / MathF.Max(0.01f, m_SpriteLength), 1f);
    }
}
