using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Templates;

/// <summary>The player's and the enemies' bullets: outlined, in their side's colour, with a short trail and a ricochet's ping.</summary>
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
    /// <summary>World units of the trail behind a bullet at its longest.</summary>
    public const float TrailLength = 0.9f;
    const int SortingOrder = 20;
    const int TrailOrder = 19;

    /// <summary>Reports a setting above out of range; run once when the templates are registered.</summary>
    public static void CheckSettings()
    {
        TemplateSettings.Positive(nameof(BulletTemplates) + "." + nameof(Radius), Radius);
        TemplateSettings.Positive(nameof(BulletTemplates) + "." + nameof(Speed), Speed);
        TemplateSettings.Positive(nameof(BulletTemplates) + "." + nameof(Lifetime), Lifetime);
        TemplateSettings.Positive(nameof(BulletTemplates) + "." + nameof(TrailLength), TrailLength);
    }

    public static SceneObject BuildPlayerBullet() => Build(CombatTemplates.PlayerBulletName, "Bullet", "BulletTrail", PlayerBulletOffset);

    public static SceneObject BuildEnemyBullet() => Build(CombatTemplates.EnemyBulletName, "EnemyBullet", "EnemyBulletTrail", EnemyBulletOffset);

    static SceneObject Build(string name, string sprite, string trailSprite, bool offset)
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
        var ricochet = root.AddComponent<Engine.Audio.AudioSource>();
        ricochet.Clip = CombatArt.Clip("Ricochet");
        bullet.m_RicochetSound = ricochet;

        var trailObj = SceneObject.CreateTemplate("Trail");
        trailObj.Transform.SetParent(root.Transform, worldPositionStays: false);
        var trailSpriteRenderer = trailObj.AddComponent<SpriteRenderer>();
        trailSpriteRenderer.Sprite = CombatArt.Sprite(trailSprite);
        trailSpriteRenderer.SortingOrder = TrailOrder;
        trailSpriteRenderer.Enabled = false;
        var trail = trailObj.AddComponent<BulletTrail>();
        trail.m_Bullet = bullet;
        trail.m_Renderer = trailSpriteRenderer;
        trail.m_Length = TrailLength;
        return root;
    }
}
