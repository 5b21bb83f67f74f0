using System.Numerics;
using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game;

/// <summary>
/// An enemy tank. Every enemy is listed in <see cref="mc_Monsters"/> from its creation to its death,
/// and its bullets in flight are counted in <see cref="mc_BulletCount"/>; the level run reads both to
/// tell when the level is won. The brain that drives, senses and aims comes with the enemy
/// intelligence; until then an enemy stands where the level put it and can be shot.
/// </summary>
public class Monster : Tank
{
    public static readonly List<Monster> mc_Monsters = new();
    public static int mc_BulletCount;

    [NotCopied] protected int _UseBulletCount;
    [NotCopied] OnStoreDelegate? _onBulletDie;

    [OnHostReset]
    static void ResetStatics()
    {
        mc_Monsters.Clear();
        mc_BulletCount = 0;
    }

    public int UseBulletCount => _UseBulletCount;

    protected override void WhenCreated()
    {
        base.WhenCreated();
        mc_Monsters.Add(this);
    }

    protected override void OnFire(Vector2 dir) => OnFireNow(dir);

    protected override void OnFireNow(Vector2 dir)
    {
        if (_UseBulletCount >= m_MaxSynUseBulletCount) return;
        PlayAudio(m_FireSound);
        _onBulletDie ??= OnBulletDie;
        var bullet = Bullet01.Generate(FireStartPosition, new Vector3(dir, 0f), m_BulletSelfInjury ? null : Tags.Player, _onBulletDie);
        if (bullet is null) return;
        mc_BulletCount += 1;
        _UseBulletCount += 1;
    }

    void OnBulletDie(Bullet01 bullet)
    {
        mc_BulletCount -= 1;
        _UseBulletCount -= 1;
    }

    protected override void OnDie()
    {
        mc_Monsters.Remove(this);
        base.OnDie();
    }

    protected override void WhenDestroyed()
    {
        // An enemy removed with its level, not shot, must not count as alive.
        mc_Monsters.Remove(this);
        base.WhenDestroyed();
    }
}
