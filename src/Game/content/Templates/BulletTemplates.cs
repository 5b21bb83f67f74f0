using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Templates;

/// <summary>The player's and the enemies' bullets.</summary>
public static class BulletTemplates
{
    // ---- Settings ----------------------------------------------------------------------------

    /// <summary>Collision radius in world units; it also sizes the path preview.</summary>
    public const float Radius = 0.12f;
    /// <summary>World units per second.</summary>
    public const float Speed = 7f;
    /// <summary>Seconds before a bullet that hit nothing ends.</summary>
    public const float Lifetime = 8f;
    /// <summary>Whether these bullets cancel the bullets they touch.</summary>
    public const bool PlayerBulletOffset = false;
    public const bool EnemyBulletOffset = false;
    const int SortingOrder = 20;

    /// <summary>Reports a setting above out of range; run once when the templates are registered.</summary>
    public static void CheckSettings()
    {
        TemplateSettings.Positive(nameof(BulletTemplates) + "." + nameof(Radius), Radius);
        TemplateSettings.Positive(nameof(BulletTemplates) + "." + nameof(Speed), Speed);
        TemplateSettings.Positive(nameof(BulletTemplates) + "." + nameof(Lifetime), Lifetime);
    }

    public static SceneObject BuildPlayerBullet() => Build(CombatTemplates.PlayerBulletName, "Bullet", PlayerBulletOffset);

    public static SceneObject BuildEnemyBullet() => Build(CombatTemplates.EnemyBulletName, "EnemyBullet", EnemyBulletOffset);

    static SceneObject Build(string name, string sprite, bool offset)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Tag = Tags.Bullet;
        root.SetLayerByName(Layers.Bullet);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = CombatArt.Sprite(sprite);
        renderer.SortingOrder = SortingOrder;
        root.AddComponent<CircleCollider2D>().Radius = Radius;
        var bullet = root.AddComponent<Bullet01>();
        bullet.m_MoveSpeed = Speed;
        bullet.m_Lift = Lifetime;
        bullet.m_EnableBulletOffset = offset;
        return root;
    }
}
