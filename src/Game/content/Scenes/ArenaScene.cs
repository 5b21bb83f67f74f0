using System.Globalization;
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Game.Content;

/// <summary>
/// A playable arena: camera following the player, the UI root, both sticks, the bullet and blast
/// pools, a level-run controller and a level: the given template, the level resource of that
/// number, or a small built-in arena of walls with the player and three targets.
/// </summary>
public static class ArenaScene
{
    public const string SceneName = "Arena";
    public const string LevelFormat = "Level/Level_{0:D3}";

    // ---- Settings ----------------------------------------------------------------------------

    public const float CameraSize = 5.4f;
    /// <summary>The built-in arena's inner size in world units and its wall thickness.</summary>
    public static readonly Vector2 TestArenaSize = new(20f, 12f);
    public const float WallThickness = 0.5f;

    /// <summary>Registers the arena scene with a level by its shown number (from 1).</summary>
    public static void Register(int levelNumber) => Register(() => LoadLevel(levelNumber));

    /// <summary>Registers the arena scene; the source gives the level template, or none for the built-in arena.</summary>
    public static void Register(Func<SceneObject?>? levelSource = null) =>
        SceneRegistry.Register(SceneName, _ => Build(levelSource?.Invoke()));

    /// <summary>The level template of that shown number, or none when no such level resource exists.</summary>
    public static SceneObject? LoadLevel(int levelNumber)
    {
        // Level files name their tanks, so the tank templates must be known before one is built.
        RegisterTemplates();
        var path = string.Format(CultureInfo.InvariantCulture, LevelFormat, levelNumber);
        return Resources.Exists(path) ? Resources.Load<SceneObject>(path) : null;
    }

    /// <summary>The level of a level file from anywhere, or none when the file has a problem (which is logged).</summary>
    public static SceneObject? LoadLevelFile(string path)
    {
        RegisterTemplates();
        return LevelLibrary.LoadFile(path);
    }

    /// <summary>Builds the arena into the scene being built (or the active one).</summary>
    public static void Build(SceneObject? level)
    {
        RegisterTemplates();

        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObj.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.Background = new Color(0.12f, 0.13f, 0.1f);
        cameraObj.AddComponent<CameraFollow>();

        var ui = new SceneObject("UiRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        SkillStrip.Build(ui);

        Stick(Player.MoveJoyStickName, Joystick.LeftHalf, GamepadStickSide.Left);
        Stick(Player.FireJoyStickName, Joystick.RightHalf, GamepadStickSide.Right);

        var pools = new SceneObject("PoolObjectInit").AddComponent<PoolObjectInit>();
        pools.m_PlayerBulletTemplate = CombatTemplates.PlayerBullet;
        pools.m_EnemyBulletTemplate = CombatTemplates.EnemyBullet;
        pools.m_Boom01Template = CombatTemplates.Blast;

        new SceneObject("GameAction").AddComponent<GameAction>();

        if (level.IsAlive()) World.Instantiate(level);
        else BuildTestArena();
        if (level.IsAlive()) new SceneObject("EnemyReachCheck").AddComponent<EnemyReachCheck>().LevelName = level.Name;

        // Navigation walks the level's map, a rectangle centred on the origin. The map's own
        // creation step waits for the scene to start, so the size is read off the template.
        if (level.IsAlive() && level.GetComponent<Map>() is { Width: > 0, Height: > 0 } map)
            NavigationWorld.Bounds = RectF.FromCenter(Vector2.Zero, new Vector2(map.Width, map.Height));
    }

    /// <summary>Makes the tanks levels place ("Player", "Target" and the enemy kinds) known to the level catalog.</summary>
    public static void RegisterTemplates()
    {
        if (!TemplateCatalog.Contains(CombatTemplates.PlayerName))
        {
            CombatTemplates.RegisterAll((name, factory) => TemplateCatalog.Register(name, factory));
            EnemyKinds.RegisterAll((name, factory) => TemplateCatalog.Register(name, factory));
        }
    }

    static void Stick(string name, RectF area, GamepadStickSide side)
    {
        var stick = new SceneObject(name).AddComponent<Joystick>();
        stick.JoystickName = name;
        stick.Area = area;
        stick.GamepadStick = side;
    }

    /// <summary>A walled rectangle with two inner walls, the player at the bottom and three targets at the top.</summary>
    public static SceneObject BuildTestArena()
    {
        var root = new SceneObject("TestArena");
        var size = TestArenaSize;
        var ground = Child(root, "Ground", Vector3.Zero);
        var groundSprite = ground.AddComponent<SpriteRenderer>();
        groundSprite.Sprite = CombatArt.Sprite("Ground");
        groundSprite.SortingOrder = -100;
        groundSprite.DrawMode = SpriteDrawMode.Tiled;
        groundSprite.Size = size;

        var hx = size.X * 0.5f;
        var hy = size.Y * 0.5f;
        var t = WallThickness;
        Wall(root, new Vector2(0f, hy + t * 0.5f), new Vector2(size.X + 2f * t, t));
        Wall(root, new Vector2(0f, -hy - t * 0.5f), new Vector2(size.X + 2f * t, t));
        Wall(root, new Vector2(-hx - t * 0.5f, 0f), new Vector2(t, size.Y));
        Wall(root, new Vector2(hx + t * 0.5f, 0f), new Vector2(t, size.Y));
        Wall(root, new Vector2(-4f, 0.5f), new Vector2(4f, t));
        Wall(root, new Vector2(5f, -1.5f), new Vector2(t, 3f));

        Place(root, CombatTemplates.Get(CombatTemplates.PlayerName), new Vector2(0f, -hy + 1.5f), 0f);
        Place(root, CombatTemplates.Get(CombatTemplates.TargetName), new Vector2(-6f, hy - 1.5f), 180f);
        Place(root, CombatTemplates.Get(CombatTemplates.TargetName), new Vector2(0f, hy - 2f), 180f);
        Place(root, CombatTemplates.Get(CombatTemplates.TargetName), new Vector2(6f, hy - 1.5f), 180f);
        return root;
    }

    /// <summary>A wall: tagged "Wall" so bullets bounce off it, on "Obstacle" so tanks and the path preview stop at it.</summary>
    public static SceneObject Wall(SceneObject parent, Vector2 center, Vector2 size)
    {
        var wall = Child(parent, "Wall", new Vector3(center, 0f));
        wall.Tag = Tags.Wall;
        wall.SetLayerByName(Layers.Obstacle);
        wall.AddComponent<BoxCollider2D>().Size = size;
        var sprite = wall.AddComponent<SpriteRenderer>();
        sprite.Sprite = CombatArt.Sprite("WallTile");
        sprite.DrawMode = SpriteDrawMode.Tiled;
        sprite.Size = size;
        return wall;
    }

    static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    static SceneObject? Place(SceneObject parent, SceneObject template, Vector2 position, float angle) =>
        World.Instantiate(template, new Vector3(position, 0f), angle, parent.Transform);
}
