using RicochetTanks.Game.Core;
namespace RicochetTanks.Game.Combat;

/// <summary>Fills the bullet and blast pools when the game scene starts, so firing never makes objects.</summary>
public class PoolObjectInit : RKBehaviour
{
    public Bullet01? m_PlayerBulletTemplate;
    public Bullet01? m_EnemyBulletTemplate;
    public Boom01? m_Boom01Template;

    protected override void WhenCreated()
    {
        Bullet01.InitPool(m_PlayerBulletTemplate, m_EnemyBulletTemplate);
        Boom01.InitPool(m_Boom01Template);
    }
}
