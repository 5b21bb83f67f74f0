using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Skills;

/// <summary>A shield over a tank: it takes the next hit instead of the tank and breaks.</summary>
public class SkillShield : Skill
{
    public AudioSource? m_BrokeAudio;
    [NotCopied] public Transform? m_Target;
    public Vector3 m_Offset;

    /// <summary>Stays on its tank; called by the tank after every frame update.</summary>
    public void FollowTarget()
    {
        if (m_Target.IsAlive()) Transform.Position = m_Target.Position + m_Offset;
    }

    /// <summary>Takes a hit: the break sound outlives the shield, which goes.</summary>
    public void Break()
    {
        if (m_BrokeAudio.IsAlive() && m_BrokeAudio.Clip is not null)
        {
            m_BrokeAudio.Transform.SetParent(null);
            m_BrokeAudio.Play();
            World.Destroy(m_BrokeAudio, m_BrokeAudio.Clip.Length);
        }
        World.Destroy(Owner);
    }
}
