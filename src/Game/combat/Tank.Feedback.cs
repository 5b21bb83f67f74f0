using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Combat;

/// <summary>What a player sees of a tank's fight: the flash on a hit, the muzzle flash on a shot, treads that run while it drives, and the wreck it leaves.</summary>
public partial class Tank
{
    public MuzzleFlash? m_MuzzleFlash;
    /// <summary>White shapes over the body and the turret, lit for a moment when a hit costs a point.</summary>
    public SpriteRenderer? m_HitFlash;
    public SpriteRenderer? m_HitFlashTurret;
    /// <summary>Seconds of game time a hit's flash takes to fade.</summary>
    public float m_HitFlashTime = 0.18f;
    /// <summary>Runs the body's tread frames while the tank moves or turns and holds them while it stands.</summary>
    public Animator? m_TreadAnimator;
    public SceneObject? m_WreckPrefab;

    [NotCopied] float m_HitFlashEnd;
    [NotCopied] bool m_HitFlashing;
    [NotCopied] Vector2 m_TreadPosition;
    [NotCopied] float m_TreadAngle;

    /// <summary>A hit's flash is lit.</summary>
    public bool IsHitFlashing => m_HitFlashing;

    protected void ShowMuzzleFlash()
    {
        if (m_MuzzleFlash.IsAlive()) m_MuzzleFlash!.Play();
    }

    protected void ShowHitFlash()
    {
        m_HitFlashEnd = GameTime.Time + m_HitFlashTime;
        m_HitFlashing = true;
        SetHitFlash(1f);
    }

    void SetHitFlash(float alpha)
    {
        var on = alpha > 0f;
        if (m_HitFlash.IsAlive())
        {
            m_HitFlash!.Enabled = on;
            m_HitFlash.Color = m_HitFlash.Color with { A = 0.9f * alpha };
        }
        if (m_HitFlashTurret.IsAlive())
        {
            m_HitFlashTurret!.Enabled = on;
            m_HitFlashTurret.Color = m_HitFlashTurret.Color with { A = 0.9f * alpha };
        }
    }

    /// <summary>The fading flash and the treads, after the tank has had its move this frame.</summary>
    void UpdateFeedback()
    {
        if (m_HitFlashing)
        {
            var left = m_HitFlashEnd - GameTime.Time;
            if (left <= 0f)
            {
                m_HitFlashing = false;
                SetHitFlash(0f);
            }
            else
            {
                SetHitFlash(left / MathF.Max(0.001f, m_HitFlashTime));
            }
        }
        if (m_TreadAnimator.IsAlive())
        {
            var t = Transform;
            var p = t.Position2D;
            var a = t.Angle;
            var driving = p != m_TreadPosition || a != m_TreadAngle;
            m_TreadPosition = p;
            m_TreadAngle = a;
            var speed = driving ? 1f : 0f;
            if (m_TreadAnimator!.Speed != speed) m_TreadAnimator.Speed = speed;
        }
    }

    void LeaveWreck()
    {
        if (m_WreckPrefab.IsAlive()) TankWreck.Generate(m_WreckPrefab, this);
    }
}
