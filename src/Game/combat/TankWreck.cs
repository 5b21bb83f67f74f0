using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Combat;

/// <summary>
/// What a destroyed tank leaves where it died: a blast far bigger than a hit's, with debris and
/// flames thrown out and a boom, then its burnt-out hull and turret on a scorch mark, smoking for a
/// while. It is only seen: no collider, no part in the run. It stays for the rest of the level.
/// </summary>
public class TankWreck : Behaviour
{
    public SpriteRenderer? m_Hull;
    public SpriteRenderer? m_Turret;
    public SpriteRenderer? m_Scorch;
    public Animator? m_Blast;
    public ParticleSystem? m_Debris;
    public ParticleSystem? m_Flames;
    public ParticleSystem? m_Smoke;
    public AudioSource? m_KillSound;

    /// <summary>Seconds of game time the wreck smokes.</summary>
    public float m_SmokeTime = 3f;

    /// <summary>Multiplies the hull's and the turret's paint: soot.</summary>
    public Color m_BurntTint = new(0.3f, 0.27f, 0.25f);

    [NotCopied] float _SmokeEnd;
    [NotCopied] bool _Smoking;

    static readonly RandomSource Random = new(9157);

    /// <summary>The smoke has stopped and the wreck lies still.</summary>
    public bool IsSettled => !_Smoking;

    /// <summary>The wreck of the tank from the template, where the tank stands; none without a template.</summary>
    public static TankWreck? Generate(SceneObject? template, Tank tank)
    {
        if (template.IsMissing() || tank.IsMissing()) return null;
        var copy = World.Instantiate(template!, new Vector3(tank.Transform.Position2D, 0f), 0f);
        var wreck = copy?.GetComponent<TankWreck>();
        wreck?.Begin(tank);
        return wreck;
    }

    void Begin(Tank tank)
    {
        if (m_Hull.IsAlive())
        {
            m_Hull!.Sprite = tank.CachedSpriteRenderer?.Sprite;
            m_Hull.Color = m_BurntTint;
            m_Hull.Transform.LocalAngle = tank.Transform.Angle;
        }
        var barrel = tank.GunBarrel;
        if (m_Turret.IsAlive())
        {
            var turretSprite = barrel.IsAlive() ? barrel!.Owner.GetComponent<SpriteRenderer>() : null;
            m_Turret!.Sprite = turretSprite?.Sprite;
            m_Turret.Color = m_BurntTint;
            // Knocked askew by the blast.
            var angle = (barrel.IsAlive() ? barrel!.Angle : tank.Transform.Angle) + Random.Range(-35f, 35f);
            m_Turret.Transform.LocalAngle = angle;
            m_Turret.Transform.LocalPosition = new Vector3(Random.Range(-0.12f, 0.12f), Random.Range(-0.12f, 0.12f), 0f);
        }
        if (m_Scorch.IsAlive()) m_Scorch!.Transform.LocalAngle = Random.Range(0f, 360f);
        if (m_Blast.IsAlive()) m_Blast!.SetBool("Blast", true);
        if (m_Debris.IsAlive()) m_Debris!.Play();
        if (m_Flames.IsAlive()) m_Flames!.Play();
        if (m_Smoke.IsAlive()) m_Smoke!.Play();
        if (m_KillSound.IsAlive() && m_KillSound!.Clip is not null) m_KillSound.Play();
        _SmokeEnd = GameTime.Time + m_SmokeTime;
        _Smoking = true;
    }

    protected override void EveryFrame()
    {
        if (!_Smoking || GameTime.Time < _SmokeEnd) return;
        _Smoking = false;
        if (m_Smoke.IsAlive()) m_Smoke!.Stop();
    }
}
