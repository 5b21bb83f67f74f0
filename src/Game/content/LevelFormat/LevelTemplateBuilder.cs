using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>
/// Turns a parsed level into a level template: a root with the level marker and the map size, its
/// layer children, the obstacles with their colliders, copies of the named tank and pickup
/// templates, and the waypoints under the "PathPoint" graph. The level manager instantiates a copy of it.
/// </summary>
public static class LevelTemplateBuilder
{
    /// <summary>The template the player's tank is copied from.</summary>
    public const string PlayerTemplate = CombatTemplates.PlayerName;

    /// <summary>The ground draws beneath everything else in the level.</summary>
    public const int GroundSortingOrder = -100;

    /// <summary>
    /// Builds the level's template. An arena (<paramref name="arena"/>) is built bare: floor,
    /// walls and obstacles only, since the versus run places the tanks at its starts and the
    /// pickups at its set points itself.
    /// </summary>
    public static SceneObject Build(LevelDefinition level, string name, bool arena = false)
    {
        var root = SceneObject.CreateTemplate(name);
        var marker = root.AddComponent<RKLevel>();
        var map = root.AddComponent<Map>();
        map.Width = level.MapWidth;
        map.Height = level.MapHeight;

        marker.Trigger = Child(root.Transform, "Trigger").Transform;
        marker.Obstacle = Child(root.Transform, "Obstacle").Transform;
        marker.Ground = Child(root.Transform, "Ground").Transform;
        marker.Monster = Child(root.Transform, "Monster").Transform;
        marker.Prop = Child(root.Transform, "Prop").Transform;
        marker.Coin = Child(root.Transform, "Coin").Transform;
        marker.Gem = Child(root.Transform, "Gem").Transform;
        marker.Player = Child(root.Transform, "Player").Transform;
        var pathPoint = Child(root.Transform, "PathPoint");
        // Its children are the waypoints; the graph between them is built as the level starts.
        pathPoint.AddComponent<PathPoint>();

        var mapSize = new Vector2(level.MapWidth, level.MapHeight);
        var ground = marker.Ground.Owner.AddComponent<SpriteRenderer>();
        LevelArt.Ground?.Invoke(ground, mapSize, level.Look);
        ground.SortingOrder = GroundSortingOrder;

        var obstacleLayer = LayerOrDefault(Layers.Obstacle, level.FileName);
        foreach (var box in level.Boxes) AddBox(marker.Obstacle, box, obstacleLayer, level.Look);
        foreach (var pole in level.Poles) AddPole(marker.Obstacle, pole, obstacleLayer, level.Look);
        foreach (var mover in level.Movers) AddMover(marker.Obstacle, mover, obstacleLayer, level.Look);

        if (arena) return root;

        if (level.Player is { } player) AddCopy(marker.Player, player.Template, player.Position, player.Angle, level.FileName, player.Line, "tank");
        if (level.SecondPlayer is { } second)
        {
            var start = Child(marker.Player, $"SecondStart (line {second.Line})");
            start.Transform.LocalPosition = new Vector3(second.Position, 0f);
            start.Transform.LocalAngle = second.Angle;
            start.AddComponent<SecondStart>();
        }
        foreach (var enemy in level.Enemies) AddCopy(marker.Monster, enemy.Template, enemy.Position, enemy.Angle, level.FileName, enemy.Line, "tank");
        foreach (var spawn in level.Spawns) AddSpawn(marker.Monster, spawn, level.FileName);

        foreach (var pickup in level.Pickups)
            AddCopy(marker.Prop, LevelPickupKinds.TemplateName(pickup.Kind), pickup.Position, 0f, level.FileName, pickup.Line, "pickup");

        foreach (var w in level.Waypoints)
            Child(pathPoint.Transform, w.Name).Transform.LocalPosition = new Vector3(w.Position, 0f);

        return root;
    }

    static void AddBox(Transform parent, LevelBox box, int layer, LevelLook look)
    {
        var wall = box.Kind == LevelBoxKind.Wall;
        var obj = Child(parent, $"{(wall ? "Wall" : "Crate")} (line {box.Line})");
        obj.Layer = layer;
        if (wall) obj.Tag = Tags.Wall;
        obj.Transform.LocalPosition = new Vector3(box.Position, 0f);
        obj.Transform.LocalAngle = box.Angle;
        obj.AddComponent<BoxCollider2D>().Size = box.Size;
        var renderer = obj.AddComponent<SpriteRenderer>();
        (wall ? LevelArt.Wall : LevelArt.Crate)?.Invoke(renderer, box.Size, look);
    }

    static void AddPole(Transform parent, LevelPole pole, int layer, LevelLook look)
    {
        var obj = Child(parent, $"Pole (line {pole.Line})");
        obj.Layer = layer;
        // Bullets bounce off poles as off walls, which is what makes them worth placing.
        obj.Tag = Tags.Wall;
        obj.Transform.LocalPosition = new Vector3(pole.Position, 0f);
        obj.AddComponent<CircleCollider2D>().Radius = pole.Radius;
        var renderer = obj.AddComponent<SpriteRenderer>();
        // The art is given the full width and height, so a pole of radius 0.5 is drawn 1 by 1.
        LevelArt.Pole?.Invoke(renderer, new Vector2(pole.Radius * 2f), look);
    }

    /// <summary>A crate that slides along its track; the navigation is told each time it moves.</summary>
    static void AddMover(Transform parent, LevelMover mover, int layer, LevelLook look)
    {
        var obj = Child(parent, $"Mover (line {mover.Line})");
        obj.Layer = layer;
        obj.Transform.LocalPosition = new Vector3(mover.Position, 0f);
        obj.AddComponent<BoxCollider2D>().Size = mover.Size;
        var renderer = obj.AddComponent<SpriteRenderer>();
        LevelArt.Crate?.Invoke(renderer, mover.Size, look);
        var slide = obj.AddComponent<SlidingObstacle>();
        slide.m_From = mover.Position;
        slide.m_To = mover.To;
        slide.m_SlideTime = mover.Seconds;
        obj.AddComponent<NavAgentObstacle>();
    }

    static void AddCopy(Transform parent, string templateName, Vector2 position, float angle, string file, int line, string piece)
    {
        if (!TemplateCatalog.TryGet(templateName, out var template))
        {
            Log.Error($"{file}:{line}: no template '{templateName}' is registered, so the level is built without this {piece}");
            return;
        }
        // The catalog's template is shared by every piece that names it, so a copy is placed and
        // the shared one is never moved.
        Place(World.CopyAsTemplate(template), parent, position, angle);
    }

    /// <summary>
    /// Unlike AddCopy, this makes no tank: it puts a bridge at the spot that refers to the Tank of
    /// the catalog's own template. When the name is unknown, the placeholder stays in the tree with
    /// its tank unset.
    /// </summary>
    static void AddSpawn(Transform parent, LevelPlacement spawn, string file)
    {
        var obj = Child(parent, $"TankBridge (line {spawn.Line})");
        obj.Transform.LocalPosition = new Vector3(spawn.Position, 0f);
        obj.Transform.LocalAngle = spawn.Angle;
        var bridge = obj.AddComponent<TankBridgeGenerate>();
        if (TemplateCatalog.TryGet(spawn.Template, out var template)) bridge._Tank = template.GetComponent<Tank>();
        else Log.Error($"{file}:{spawn.Line}: no template '{spawn.Template}' is registered, so this placeholder makes no tank");
    }

    static void Place(SceneObject copy, Transform parent, Vector2 position, float angle)
    {
        copy.Transform.SetParent(parent, worldPositionStays: false);
        // Only x and y come from the level; the copy keeps its own Z. The angle below replaces the
        // one the template had.
        copy.Transform.LocalPosition = new Vector3(position, copy.Transform.LocalPosition.Z);
        copy.Transform.LocalAngle = angle;
    }

    static SceneObject Child(Transform parent, string name)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    static int LayerOrDefault(string name, string file)
    {
        // A negative index means the name is not defined; layer 0 then serves as the default.
        var layer = Layer.FromName(name);
        if (layer >= 0) return layer;
        Log.Warning($"{file}: layer '{name}' is not defined, so its pieces go on the default layer");
        return 0;
    }
}
