using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Skills;

/// <summary>
/// A pickup lying on the map. The tank that drives over it gains what its type gives; the pickup
/// then vanishes at once, and its object goes once its sound has played.
/// </summary>
public class Prop : Behaviour
{
    /// <summary>The kinds of pickup, numbered as level files and templates number them.</summary>
    public enum Type
    {
        BulletPathLaser = 0,
        Missile = 1,
        Shield = 2,
        Trap = 3,
        Mine = 4,
        Laser = 5,
    }

    public Type m_Type;
    public AudioSource? m_AudioSource;
    [NotCopied] bool _Eaten;

    public Type type => m_Type;

    /// <summary>Already eaten: two tanks reaching it in the same contact pass must not both gain it.</summary>
    public bool IsEaten => _Eaten;

    public void OnEat()
    {
        if (_Eaten) return;
        _Eaten = true;
        var collider = Owner.GetComponent<Collider2D>();
        if (collider is not null) collider.Enabled = false;
        var sprite = Owner.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.Enabled = false;
        if (m_AudioSource.IsAlive() && m_AudioSource.Clip is not null)
        {
            m_AudioSource.Play();
            World.Destroy(Owner, m_AudioSource.Clip.Length);
        }
        else
        {
            World.Destroy(Owner);
        }
    }
}
