using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Combat;

/// <summary>The flash and the puff of smoke at the barrel's end when a tank fires, on the barrel's fire point.</summary>
public class MuzzleFlash : Behaviour
{
    public SpriteRenderer? m_Flash;
    public ParticleSystem? m_Smoke;

    /// <summary>Seconds of game time the flash stays.</summary>
    public float m_ShowTime = 0.07f;

    [NotCopied] float _HideAt;
    [NotCopied] bool _Showing;

    // Its own source, so flashes never shift the game's random sequence.
    static readonly RandomSource Random = new(4721);

    public bool IsShowing => _Showing;

    public void Play()
    {
        if (m_Flash.IsAlive())
        {
            m_Flash!.Enabled = true;
            // A touch of variety, so a volley does not flash one picture over and over.
            var k = Random.Range(0.85f, 1.15f);
            m_Flash.Transform.LocalScale = new System.Numerics.Vector3(k, k, 1f);
            m_Flash.FlipX = Random.Value() < 0.5f;
        }
        if (m_Smoke.IsAlive()) m_Smoke!.Play();
        _HideAt = GameTime.Time + m_ShowTime;
        _Showing = true;
    }

    protected override void EveryFrame()
    {
        if (!_Showing || GameTime.Time < _HideAt) return;
        _Showing = false;
        if (m_Flash.IsAlive()) m_Flash!.Enabled = false;
    }
}
