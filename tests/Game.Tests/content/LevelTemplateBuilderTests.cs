/*
 * Checks the tree of scene objects that LevelTemplateBuilder.Build makes from a parsed level: its
 * named groups, the obstacles, tanks, pickups and waypoints in them, and their art. The Build
 * helper parses text, insists on no errors and hands back the template, in which the tests look
 * pieces up by child name and compare them through AssertPose. The LevelTestHost has to exist
 * first, because it defines the layers and registers the tank and pickup templates that building
 * looks up. Some tests replace entries in TemplateCatalog or hooks in LevelArt, which must happen
 * before Build runs.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Skills;

namespace RicochetTanks.Game.Tests.Content;

public sealed class LevelTemplateBuilderTests : IDisposable
{
    readonly LevelTestHost _host = new();

    public void Dispose() => _host.Dispose();

    const string Arena = """
        map 30 18
        border 0.5
        player 1 -6 90
        enemy Target -5 5 180
        wall 2 2 4 0.5 30
        crate -3 -2 1 1
        pole 5 -3 0.4
        pickup missile 6 6
        pickup shield -6 -6
        waypoint A -10 0
        waypoint B 10 0
        """;

    static SceneObject Build(string text)
    {
        var errors = new List<LevelError>();
        var level = LevelFile.Parse("arena.txt", text, errors);
        // Checked before level is used as non-null, so a mistake in a test's level text fails here
        // with the parser's messages.
        Assert.Empty(errors);
        return LevelTemplateBuilder.Build(level!, "Level_001");
    }

    /// <summary>
    /// Returns the single object in a named group, and fails when the group is missing or holds
    /// none or several, so a piece built twice is caught too.
    /// </summary>
    static SceneObject Only(SceneObject parent, string child)
    {
        var c = parent.FindChild(child);
        Assert.NotNull(c);
        Assert.Equal(1, c.Transform.ChildCount);
        return c.Transform.GetChild(0).Owner;
    }

    /// <summary>
    /// The position must match exactly, with z at 0, while the angle is compared to three decimals.
    /// </summary>
    static void AssertPose(SceneObject obj, float x, float y, float angle)
    {
        Assert.Equal(new Vector3(x, y, 0f), obj.Transform.Position);
        Assert.Equal(angle, obj.Transform.Angle, 3);
    }

    [Fact]
    public void The_template_has_the_level_root_its_children_and_the_map_size()
    {
        var root = Build(Arena);

        Assert.True(root.IsTemplate);
        // A template belongs to no scene; only a copy made with World.Instantiate comes into the
        // world.
        Assert.Null(root.Scene);
        var level = root.GetComponent<RKLevel>()!;
        Assert.NotNull(level);
        Transform?[] named = [level.Trigger, level.Obstacle, level.Ground, level.Monster, level.Prop, level.Coin, level.Gem, level.Player];
        // Runs parallel to the array above: entry i names the child whose transform entry i there
        // must be, so change the order in both or in neither.
        string[] names = ["Trigger", "Obstacle", "Ground", "Monster", "Prop", "Coin", "Gem", "Player"];
        for (var i = 0; i < names.Length; i++) Assert.Same(root.FindChild(names[i])!.Transform, named[i]);
        var map = root.GetComponent<Map>()!;
        Assert.Equal((30, 18), (map.Width, map.Height));
    }

    [Fact]
    public void Obstacles_carry_their_shape_tag_layer_and_pose()
    {
        var obstacles = Build(Arena).FindChild("Obstacle")!;
        var obstacleLayer = Layer.FromName("Obstacle");

        Assert.Equal(7, obstacles.Transform.ChildCount); // four border walls, a wall, a crate, a pole
        for (var i = 0; i < obstacles.Transform.ChildCount; i++)
        {
            var piece = obstacles.Transform.GetChild(i).Owner;
            Assert.Equal(obstacleLayer, piece.Layer);
            Assert.NotNull(piece.GetComponent<SpriteRenderer>());
        }

        // From "wall 2 2 4 0.5 30": centre (2, 2), size 4 by 0.5, turned by 30 degrees.
        var wall = obstacles.FindChild("Wall (line 5)")!;
        Assert.Equal(Tags.Wall, wall.Tag);
        AssertPose(wall, 2, 2, 30);
        Assert.Equal(new Vector2(4, 0.5f), wall.GetComponent<BoxCollider2D>()!.Size);

        // A crate shares the obstacle layer with walls and poles but has no Wall tag, so code that
        // goes by the tag tells them apart.
        var crate = obstacles.FindChild("Crate (line 6)")!;
        Assert.Equal(SceneObject.Untagged, crate.Tag);
        Assert.Equal(Vector2.One, crate.GetComponent<BoxCollider2D>()!.Size);

        var pole = obstacles.FindChild("Pole (line 7)")!;
        Assert.Equal(Tags.Wall, pole.Tag);
        AssertPose(pole, 5, -3, 0);
        Assert.Equal(0.4f, pole.GetComponent<CircleCollider2D>()!.Radius);

        // The border walls line the inside of the map: the top one spans the width, half a unit thick.
        var top = obstacles.Transform.GetChild(0).Owner;
        Assert.Equal(Tags.Wall, top.Tag);
        // The map is 18 high, so its top edge is at y = 9; a wall 0.5 thick lying inside that edge
        // has its centre at 9 - 0.25 = 8.75.
        AssertPose(top, 0, 8.75f, 0);
        Assert.Equal(new Vector2(30, 0.5f), top.GetComponent<BoxCollider2D>()!.Size);
    }

    [Fact]
    public void A_mover_is_a_crate_on_the_obstacle_layer_that_slides_along_its_track_and_tells_the_navigation()
    {
        var root = Build("""
            map 30 18
            player 0 -6
            mover -4 2 3 1 4 2 1.5
            spawn Target 6 6 180
            """);
        var mover = root.FindChild("Obstacle")!.FindChild("Mover (line 3)")!;
        Assert.Equal(Layer.FromName("Obstacle"), mover.Layer);
        AssertPose(mover, -4, 2, 0);
        Assert.Equal(new Vector2(3f, 1f), mover.GetComponent<BoxCollider2D>()!.Size);
        var slide = mover.GetComponent<SlidingObstacle>()!;
        // From "mover -4 2 3 1 4 2 1.5": start (-4, 2), size 3 by 1, end (4, 2) and a slide time
        // of 1.5. The piece itself rests at the start of its track.
        Assert.Equal((new Vector2(-4f, 2f), new Vector2(4f, 2f), 1.5f), (slide.m_From, slide.m_To, slide.m_SlideTime));
        Assert.NotNull(mover.GetComponent<NavAgentObstacle>());

        // A spawn is a placeholder that makes its tank when the level starts.
        var bridge = Only(root, "Monster");
        AssertPose(bridge, 6, 6, 180);
        Assert.NotNull(bridge.GetComponent<TankBridgeGenerate>());
    }

    [Fact]
    public void Tanks_and_pickups_are_copies_of_the_named_templates_placed_as_the_file_says()
    {
        // Replaces the missile template before Build looks it up. Its object is called
        // MissilePickup, unlike its catalog key, so finding that name below shows that a copy
        // keeps the name of its template.
        TemplateCatalog.Register("Prop_Missile", () => LevelTestHost.FakeTank("MissilePickup", Tags.Prop));
        TemplateCatalog.TryGet("Player", out var playerTemplate);
        var root = Build(Arena);

        var player = Only(root, "Player");
        // The placed tank must be a different object from the catalog's, or moving it to the
        // level's start would move the shared template; the Barrel check below shows that children
        // are copied as well.
        Assert.NotSame(playerTemplate, player);
        Assert.True(player.IsTemplate);
        Assert.Equal(Tags.Player, player.Tag);
        AssertPose(player, 1, -6, 90);
        Assert.NotNull(player.FindChild("Barrel"));

        var enemy = Only(root, "Monster");
        Assert.Equal("Target", enemy.Name);
        Assert.Equal(Tags.Enemy, enemy.Tag);
        AssertPose(enemy, -5, 5, 180);

        var props = root.FindChild("Prop")!;
        var missile = props.FindChild("MissilePickup")!;
        AssertPose(missile, 6, 6, 0);
        // The game's own pickup template: its kind, its tag and layer, a trigger to be eaten through.
        var shield = props.FindChild("Prop_Shield")!;
        Assert.Equal(Tags.Prop, shield.Tag);
        Assert.Equal(Layer.FromName("Prop"), shield.Layer);
        Assert.Equal(Prop.Type.Shield, shield.GetComponent<Prop>()!.type);
        Assert.True(shield.GetComponent<CircleCollider2D>()!.IsTrigger);
        AssertPose(shield, -6, -6, 0);
        Assert.Empty(_host.Errors);
        Assert.Empty(_host.Warnings);

        var waypoints = root.FindChild("PathPoint")!;
        // Waypoints are named by their label in the file and keep the file's order.
        Assert.Equal(["A", "B"], Enumerable.Range(0, waypoints.Transform.ChildCount).Select(i => waypoints.Transform.GetChild(i).Name));
        AssertPose(waypoints.FindChild("B")!, 10, 0, 0);
    }

    [Fact]
    public void Pieces_are_dressed_by_the_art_hooks_for_their_size()
    {
        // Each hook notes the size it was asked for and sets the same sprite, so the test can
        // check both that it was called and that its result reached the renderer. The crate gets
        // no hook here.
        var asked = new List<(string Kind, Vector2 Size)>();
        var sprite = new Sprite("art", new Texture("art", 4, 4));
        LevelArt.Wall = (r, size, _) => { asked.Add(("wall", size)); r.Sprite = sprite; };
        LevelArt.Pole = (r, size, _) => { asked.Add(("pole", size)); r.Sprite = sprite; };
        LevelArt.Ground = (r, size, _) => { asked.Add(("ground", size)); r.Sprite = sprite; };

        var root = Build(Arena);

        Assert.Contains(("ground", new Vector2(30, 18)), asked);
        Assert.Contains(("wall", new Vector2(4, 0.5f)), asked);
        // A pole is asked for by its full extent: the radius 0.4 in the level text becomes 0.8 by
        // 0.8.
        Assert.Contains(("pole", new Vector2(0.8f)), asked);
        Assert.Same(sprite, root.FindChild("Ground")!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(sprite, root.FindChild("Obstacle/Wall (line 5)")!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Null(root.FindChild("Obstacle/Crate (line 6)")!.GetComponent<SpriteRenderer>()!.Sprite); // no crate art yet
    }

    [Fact]
    public void A_missing_tank_template_is_logged_and_the_rest_of_the_level_is_built()
    {
        var text = Arena;
        var errors = new List<LevelError>();
        var level = LevelFile.Parse("arena.txt", text, errors)!;
        // Takes the place of the factory the host registered, so the lookup of "Player" during
        // Build yields nothing.
        TemplateCatalog.Register("Player", () => null);

        var root = LevelTemplateBuilder.Build(level, "Level_001");

        // The Player group is still there but empty, and the enemy after it in the file is built,
        // so one missing template does not stop the rest.
        Assert.Equal(0, root.FindChild("Player")!.Transform.ChildCount);
        Assert.Equal(1, root.FindChild("Monster")!.Transform.ChildCount);
        Assert.Contains(_host.Errors, e => e.Contains("'Player'"));
    }

    [Fact]
    public void A_copy_of_the_level_makes_its_map_current_until_it_is_destroyed()
    {
        var template = Build(Arena);
        // -1 stands for no current map: building the template must not make its map current, only
        // the copy made below does.
        Assert.Equal(-1, Map.CurrentWidth);

        var level = World.Instantiate(template)!;

        Assert.Equal((30, 18), (Map.CurrentWidth, Map.CurrentHeight));
        Assert.Same(level.GetComponent<Map>(), Map.Current);
        Assert.Equal(new Vector3(2, 2, 0), level.FindChild("Obstacle/Wall (line 5)")!.Transform.Position);
        World.Destroy(level);
        // The map is checked after a step of the host rather than straight after Destroy, so that
        // the destruction has run its course.
        _host.Host.Step();
        Assert.Equal((-1, -1), (Map.CurrentWidth, Map.CurrentHeight));
    }
}
