using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Combat;

/// <summary>
/// A blast: a short animated sprite (or particle bursts) with a sound, shown where a bullet ended
/// and kept at its offset from the tank it hit. It deals no damage; it is only seen and heard.
/// </summary>
public class Boom01 : RKBehaviour
{
    public const string BoomBoxName = "BoomBox";
    public const int PoolSize = 30;

    public float _Lift = 5f;
    [NotCopied] protected float _DieTime;
    public AudioSource? m_AudioSource;
    public SpriteRenderer? m_AnimSpriteRenederer;
    public ParticleSystem?[] m_ParticleSystems = [];
    [NotCopied] protected Transform? _Target;
    [NotCopied] protected Vector2 _TargetOffset;

    public static RKObjectPool m_Pool = new();
    static Transform? mc_BoomBox;

    [OnHostReset]
    static void ResetStatics()
    {
        m_Pool = new RKObjectPool();
        mc_BoomBox = null;
    }

    public Transform? Target => _Target;

    /// <summary>Fills the blast pool with 30 copies waiting disabled.</summary>
    public static void InitPool(Boom01? template) => m_Pool.Init(template, PoolSize, false);

    /// <summary>Shows one blast at a point, sticking to the target when one is given.</summary>
    public static Boom01? Generate(Vector3 pos, Transform? target)
    {
        var boom = m_Pool.New(false) as Boom01;
        if (boom is null) return null;
        boom.Transform.Position = pos;
        boom._Target = target;
        if (target.IsAlive()) boom._TargetOffset = target.Position.XY() - pos.XY();
        boom.SetIsEnable(true);
        boom.PlayAudio(boom.m_AudioSource);
        return boom;
    }

    protected override void OnReusing()
    {
        base.OnReusing();
        if (m_AnimSpriteRenederer.IsAlive())
        {
            m_AnimSpriteRenederer.Enabled = true;
            var animator = m_AnimSpriteRenederer.Owner.GetComponent<Animator>();
            if (animator is not null)
            {
                animator.SetBool("Blast", true);
                animator.SetBool("Default", false);
            }
        }
        else
        {
            for (var i = 0; i < m_ParticleSystems.Length; i++) PlayParticleSystem(m_ParticleSystems[i]);
        }
        if (mc_BoomBox.IsMissing()) mc_BoomBox = new SceneObject(BoomBoxName).Transform;
        Transform.SetParent(mc_BoomBox);
        _DieTime = GameTime.Time + _Lift;
    }

    protected override void OnRecovery()
    {
        base.OnRecovery();
        StopAudio(m_AudioSource);
        if (m_AnimSpriteRenederer.IsAlive())
        {
            m_AnimSpriteRenederer.Enabled = false;
            var animator = m_AnimSpriteRenederer.Owner.GetComponent<Animator>();
            if (animator is not null)
            {
                animator.SetBool("Blast", false);
                animator.SetBool("Default", true);
            }
        }
        else
        {
            for (var i = 0; i < m_ParticleSystems.Length; i++) StopParticleSystem(m_ParticleSystems[i]);
        }
    }

    protected override void EveryFrame()
    {
        if (!IsEnable) return;
        if (_Target.IsAlive()) Transform.Position = new Vector3(_Target.Position.XY() - _TargetOffset, Transform.Position.Z);
        if (_DieTime < GameTime.Time) Store();
    }

    /// <summary>Back to the pool, once.</summary>
    public void Store()
    {
        if (IsEnable) m_Pool.Store(this);
    }
}
