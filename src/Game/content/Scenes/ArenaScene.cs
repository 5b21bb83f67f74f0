using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.EnemyKinds;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The stage every level is played on (camera following the player, the UI root, both sticks, the
/// bullet and blast pools), and the built-in test arena built on it: a level-run controller and a
/// small walled arena with the player and three targets, or another built-in layout such as the
/// stress arena. Levels themselves are played in the Game scene.
/// </summary>
public static class ArenaScene
{
    // ---- Settings ----------------------------------------------------------------------------

    /// <summary>The built-in arena's inner size in world units and its wall thickness.</summary>
    public static readonly Vector2 TestArenaSize = new(20f, 12f);
    public const float WallThickness = 0.5f;

    /// <summary>Registers the built-in test arena, reachable only by its own scene name.</summary>
    public static void RegisterTestArena() => SceneRegistry.Register(SceneNames.TestArena, _ => Build(null));

    /// <summary>Registers the test arena with another built-in layout in place of the small one (the stress arena).</summary>
    public static void RegisterTestArena(Func<SceneObject> layout) =>
        SceneRegistry.Register(SceneNames.TestArena, _ => Build(layout()));

    /// <summary>What keeps the level of that shown number from being played; empty when it can be.</summary>
    public static IReadOnlyList<string> LevelProblems(int levelNumber)
    {
        // The checks look up the tank templates the level names.
        RegisterTemplates();
        return LevelLibrary.Problems(levelNumber);
    }

    /// <summary>Builds the test arena into the scene being built (or the active one): the given layout, else the small built-in one.</summary>
    public static void Build(SceneObject? level)
    {
        BuildStage();
        var run = new SceneObject("GameAction").AddComponent<GameAction>();
        PlayCursor.Build(run, null);

        if (level.IsAlive()) World.Instantiate(level);
        else BuildTestArena();
        if (level.IsAlive()) new SceneObject("EnemyReachCheck").AddComponent<EnemyReachCheck>().LevelName = level.Name;
        UseLevelBounds(level);
    }

    /// <summary>What every level is played in: the camera, the UI root, both sticks and the bullet and blast pools.</summary>
    public static void BuildStage() => BuildStage(coop: true);

    /// <summary>The stage; <paramref name="coop"/> adds what brings a second player into a campaign level.</summary>
    public static void BuildStage(bool coop)
    {
        RegisterTemplates();

        CameraRig.Add();

        var ui = new SceneObject("UiRoot");
        // The play screen: the keys drive, they never move a focus here.
        ui.AddComponent<UiRoot>().KeyboardNavigation = false;
        ui.AddComponent<UiCamera>();
        SkillStrip.Build(ui);
        SkillStrip.Build(ui, seat: 1);

        Stick(Player.MoveJoyStickName, Joystick.LeftHalf, GamepadStickSide.Left);
        Stick(Player.FireJoyStickName, Joystick.RightHalf, GamepadStickSide.Right);

        var pools = new SceneObject("PoolObjectInit").AddComponent<PoolObjectInit>();
        pools.m_PlayerBulletTemplate = CombatTemplates.PlayerBullet;
        pools.m_EnemyBulletTemplate = CombatTemplates.EnemyBullet;
        pools.m_Boom01Template = CombatTemplates.Blast;

        if (!coop) return;
        // Does nothing while one plays; with two it brings in player 2 and brings back the fallen.
        var run = new SceneObject("CoopRun").AddComponent<CoopRun>();
        run.m_Player1Template = CombatTemplates.Get(CombatTemplates.PlayerName);
        run.m_Player2Template = CombatTemplates.Get(CombatTemplates.SecondPlayerName);
        var line = FlowUi.Anchored(ui, "Returns", UiAnchorSide.Top, 0f, -95f);
        run.m_ReturnLable = FlowUi.Label(line, "Text", 0f, 0f, "", UiFonts.Normal, FlowUi.Accent, 600f);
        run.m_ReturnLable.Effect = UiTextEffect.Shadow;
    }

    /// <summary>Hands the level's map size to navigation as the walkable bounds.</summary>
    public static void UseLevelBounds(SceneObject? level)
    {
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
            EnemyKindTable.RegisterAll((name, factory) => TemplateCatalog.Register(name, factory));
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
        LevelDressing.AddGroundBeyond(groundSprite, size + new Vector2(2f * WallThickness));
        // The map reaches the walls' outer faces, where the camera stops.
        var map = root.AddComponent<Map>();
        map.Width = (int)MathF.Round(size.X + 2f * WallThickness);
        map.Height = (int)MathF.Round(size.Y + 2f * WallThickness);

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
