/*
 * Sets up and tears down what the combat tests share. Creating the fixture creates a host and
 * starts collecting log messages that are not on the normal channel; disposing it unhooks the log
 * and then ends the host. The static builders put walls, poles, tanks, sounds and a camera into
 * the World, so they need the host to exist first. The pools are not filled by the constructor: a
 * test that fires calls Pools before its first shot.
 */
using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Combat;

/// <summary>A headless host with the game's layers, the bullet and blast pools, and small scene builders.</summary>
public class CombatFixture : IDisposable
{
    /// <summary>
    /// A field initializer of the base class runs before the constructor bodies, so the host is
    /// there when a derived constructor starts building its scene.
    /// </summary>
    public readonly HeadlessHost Host = HeadlessHost.Create();
    public readonly List<string> Errors = new();

    public CombatFixture()
    {
        Log.Written += Capture;
    }

    void Capture(LogChannel c, string text, object? _)
    {
        // Warnings count as well as errors, since whatever is not Normal is kept. Tests that
        // expect a quiet run assert that the list is empty.
        if (c != LogChannel.Normal) Errors.Add(text);
    }

    public void Dispose()
    {
        // The log outlives the fixture. Left hooked, this instance would stay in memory and go on
        // collecting messages from later tests.
        Log.Written -= Capture;
        Host.Dispose();
    }

    /// <summary>Fills the pools from the game's bullet and blast templates.</summary>
    public void Pools()
    {
        Bullet01.InitPool(CombatTemplates.PlayerBullet, CombatTemplates.EnemyBullet);
        Boom01.InitPool(CombatTemplates.Blast);
    }

    /// <summary>
    /// The size is the full width and height around the centre: centre x 1.25 with width 0.5 covers
    /// 1 to 1.5.
    /// </summary>
    public static SceneObject Wall(Vector2 center, Vector2 size, string tag = Tags.Wall)
    {
        var wall = new SceneObject("Wall") { Tag = tag };
        wall.SetLayerByName(Layers.Obstacle);
        wall.Transform.Position = new Vector3(center, 0f);
        wall.AddComponent<BoxCollider2D>().Size = size;
        return wall;
    }

    public static SceneObject Pole(Vector2 center, float radius)
    {
        // A pole carries the Wall tag, so code that goes by the tag takes it for a wall with a
        // round collider.
        var pole = new SceneObject("Pole") { Tag = Tags.Wall };
        pole.SetLayerByName(Layers.Obstacle);
        pole.Transform.Position = new Vector3(center, 0f);
        pole.AddComponent<CircleCollider2D>().Radius = radius;
        return pole;
    }

    /// <summary>A bare tank of type T: box 0.9 x 1, speed 3.5, a barrel child with a muzzle 0.6 ahead.</summary>
    public static T Tank<T>(Vector2 position, float angle = 0f, string tag = Tags.Enemy, int hp = 3) where T : Tank, new()
    {
        // The tank is put together as a template and only then instantiated, so the live copy
        // starts with its fields already set. The component returned belongs to the copy, not to
        // this template.
        var root = SceneObject.CreateTemplate("Tank");
        root.Tag = tag;
        // Any tag other than Player, including a custom one, puts the tank on the Enemy layer.
        root.SetLayerByName(tag == Tags.Player ? Layers.Player : Layers.Enemy);
        root.AddComponent<BoxCollider2D>().Size = new Vector2(0.9f, 1f);
        var agent = root.AddComponent<NavigationAgent>();
        agent.MaxSpeed = 3.5f;
        agent.KeepsApart = false;
        var tank = root.AddComponent<T>();
        tank.m_NavAgent = agent;
        tank.m_MaxHP = hp;
        var barrel = SceneObject.CreateTemplate("Barrel");
        barrel.Transform.SetParent(root.Transform, worldPositionStays: false);
        var muzzle = SceneObject.CreateTemplate("Muzzle");
        muzzle.Transform.SetParent(barrel.Transform, worldPositionStays: false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        tank.m_GunBarrel = barrel.Transform;
        tank.m_FireStartPoint = muzzle.Transform;
        return World.Instantiate(root, new Vector3(position, 0f), angle)!.GetComponent<T>()!;
    }

    public static AudioSource Sound(SceneObject owner, string name, bool loop = false)
    {
        // Each call adds a new source, so one object can carry several, as the player does for its
        // shot, its empty click and its alarm.
        var source = owner.AddComponent<AudioSource>();
        source.Clip = new AudioClip(name, 1f);
        source.Loop = loop;
        return source;
    }

    /// <summary>A main camera that counts the "Shake" messages it gets.</summary>
    public static ShakeCounter ShakeCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        obj.AddComponent<Camera>();
        return obj.AddComponent<ShakeCounter>();
    }
}

public sealed class ShakeCounter : Behaviour
{
    public int Count;

    /// <summary>
    /// The message is matched to this method by its name, so renaming it would leave the count at
    /// 0.
    /// </summary>
    public void Shake() => Count++;
}
