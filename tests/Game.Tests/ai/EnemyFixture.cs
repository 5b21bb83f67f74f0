using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.EnemyKinds;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Tests.Combat;

namespace RicochetTanks.Game.Tests.Ai;

/// <summary>An arena of a given size with a map, border walls, the pools, the player's tank and enemies of a kind.</summary>
public class EnemyFixture : CombatFixture
{
    /// <summary>A quiet kind to start tests from: it notices, chases and aims, but fires only when told.</summary>
    public static EnemyKind Quiet(string name = "Quiet") => new(name)
    {
        AlertRadius = 8f,
        FireRadius = 6f,
        AutoFire = false,
        Speed = 3f,
        HitPoints = 3,
        BulletsInFlight = 6,
        FirePause = new(0.1f, 0.1f),
        PatrolPause = new(100f, 100f),
    };

    public void Arena(int width = 30, int height = 18, bool border = true)
    {
        Pools();
        var map = new SceneObject("Map").AddComponent<Map>();
        map.Width = width;
        map.Height = height;
        NavigationWorld.Bounds = RectF.FromCenter(Vector2.Zero, new Vector2(width, height));
        if (!border) return;
        float w = width, h = height;
        Wall(new Vector2(0f, h / 2f - 0.25f), new Vector2(w, 0.5f));
        Wall(new Vector2(0f, -h / 2f + 0.25f), new Vector2(w, 0.5f));
        Wall(new Vector2(-w / 2f + 0.25f, 0f), new Vector2(0.5f, h));
        Wall(new Vector2(w / 2f - 0.25f, 0f), new Vector2(0.5f, h));
    }

    public static Player PlayerAt(Vector2 p, float angle = 0f) =>
        World.Instantiate(CombatTemplates.Get(CombatTemplates.PlayerName), new Vector3(p, 0f), angle)!.GetComponent<Player>()!;

    public static Monster Enemy(EnemyKind kind, Vector2 p, float angle = 0f) =>
        World.Instantiate(TankTemplates.BuildMonster(kind), new Vector3(p, 0f), angle)!.GetComponent<Monster>()!;

    public static Monster Enemy(string builtInKind, Vector2 p, float angle = 0f) =>
        Enemy(EnemyKindTable.BuiltIn().First(k => k.Name == builtInKind), p, angle);

    /// <summary>A pickup the alert scan can see: a small trigger on the "Prop" layer tagged "Prop".</summary>
    public static SceneObject Pickup(Vector2 p)
    {
        var o = new SceneObject("Pickup") { Tag = Tags.Prop };
        o.SetLayerByName(Layers.Prop);
        o.Transform.Position = new Vector3(p, 0f);
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = 0.3f;
        c.IsTrigger = true;
        return o;
    }
}
