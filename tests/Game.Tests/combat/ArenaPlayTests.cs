/*
 * Plays whole scenes through the host, from loading to input to the outcome on screen, and checks
 * that the parts work together. One test drives and fires with simulated touches in a small arena
 * registered for the purpose. The others initialise the game's content first and then start levels
 * through LevelStart, either by number or from a template built in the test. Player.Current and
 * the static monster list are read after each start to see what the scene produced.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Tests.Flow;

namespace RicochetTanks.Game.Tests.Combat;

/// <summary>
/// Two of the tests end by requiring an empty error list after driving and firing, so a fault
/// logged along the way fails them even when the play itself looks right.
/// </summary>
public class ArenaPlayTests : CombatFixture
{
    [Fact]
    public void Driving_and_firing_with_the_sticks_kills_the_target_ahead()
    {
        ArenaScene.RegisterTestArena();
        Host.LoadScene(SceneNames.TestArena);
        var player = Player.Current!;
        Assert.NotNull(player);
        Assert.Equal(3, Monster.mc_Monsters.Count);
        // The second monster in the list is the one straight above the player, which the check on
        // its x confirms before any shot is aimed.
        var ahead = Monster.mc_Monsters[1];
        Assert.Equal(0f, ahead.Transform.Position.X, 3);
        var startY = player.Transform.Position.Y;
        Host.StepSeconds(1.1f);

        // Drive up with the move stick for half a second.
        Host.Input.SetTouch(1, new Vector2(300f, 300f));
        Host.Step();
        // The finger goes down first and is moved 80 up a frame later, so the stick sees a press
        // and then a drag.
        Host.Input.SetTouch(1, new Vector2(300f, 380f));
        Host.StepSeconds(0.5f);
        Host.Input.LiftTouch(1);
        Host.Step();
        Assert.True(player.Transform.Position.Y > startY + 1.4f);
        Assert.Equal(0f, player.Transform.Position.X, 2);
        // The camera follows across but keeps its view over the walled map.
        Assert.Equal(player.Transform.Position.X, Camera.Main!.Transform.Position.X, 2);
        // The rectangle's Y is its lower edge, so this limits how far down the view may reach.
        Assert.True(Camera.Main.WorldRect.Y >= -6.52f, $"the view {Camera.Main.WorldRect} reaches below the map");

        // Aim up with the fire stick and release: one shot; then taps fire more.
        Host.Input.SetTouch(1, new Vector2(1000f, 300f));
        Host.Step();
        Host.Input.SetTouch(1, new Vector2(1000f, 380f));
        Host.Step();
        Host.Input.LiftTouch(1);
        Host.Step();
        // Each tap is held for one frame and follows a 20-frame gap. With the aimed shot before,
        // that makes up to five shots at the target.
        for (var i = 0; i < 4; i++)
        {
            Host.Step(20);
            Host.Input.SetTouch(1, new Vector2(1000f, 380f));
            Host.Step();
            Host.Input.LiftTouch(1);
            Host.Step();
        }

        Assert.True(Host.StepUntil(() => ahead.IsMissing(), 300));
        Assert.Equal(2, Monster.mc_Monsters.Count);
        Assert.True(player.IsAlive());
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_level_resource_of_the_number_is_played_when_it_exists_and_never_swapped_for_another_when_missing()
    {
        GameSetup.Initialize();
        // A number with no shipped level, so starting it must show the problems view and leave no
        // player or level behind.
        const int number = 400;
        LevelStart.Play(Host, number);
        Assert.NotNull(World.Find(LevelProblemsView.RootName));
        Assert.Null(Player.Current);
        Assert.Null(World.FindObjectOfType<RKLevel>());
        // Drops what the refused start logged before the second start.
        Errors.Clear();

        // A level holding one wall and no enemies, so the empty monster list below shows that
        // nothing came from a shipped level instead.
        var level = SceneObject.CreateTemplate("Level");
        ArenaScene.Wall(level, new Vector2(0f, 3f), new Vector2(4f, 0.5f));
        LevelStart.Play(Host, level, number);

        Assert.NotNull(World.Find("Level"));
        Assert.Null(World.Find(LevelProblemsView.RootName));
        // Levels are counted from zero inside the manager, so number 400 is stored as 399.
        Assert.Equal(number - 1, LevelManager.CurrentLevel);
        Assert.Empty(Monster.mc_Monsters);
    }

    [Fact]
    public void The_first_shipped_level_plays_in_the_game_scene_with_the_game_art_and_sounds()
    {
        GameSetup.Initialize();
        LevelStart.Play(Host, 1);
        Assert.NotNull(Player.Current);
        Assert.Single(Monster.mc_Monsters);
        Assert.NotNull(Player.Current!.CachedSpriteRenderer!.Sprite);
        // Folds two checks into one: the pool must hand out a Boom01, and that object must have
        // its renderer, since either failing gives null.
        Assert.NotNull(Boom01.m_Pool.New(false) is Boom01 b ? b.m_AnimSpriteRenederer : null);

        Host.Input.Press(KeyCode.Space);
        Host.Step();
        Assert.Equal(1, Player.Current.CurrentUseBulletCount);
        // Fire is released before driving left, so the long drive adds no second shot and the
        // count stays at 1.
        Host.Input.Release(KeyCode.Space).Press(KeyCode.Left);
        Host.Step(120);

        // The middle wall stands between the player and the field ahead, so the shot still bounces about.
        Assert.Equal(1, Player.Current.CurrentUseBulletCount);
        Assert.True(Player.Current.Transform.Position.X < -3f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_shipped_level_plays_and_navigation_walks_its_map()
    {
        GameSetup.Initialize();
        LevelStart.Play(Host, 1);
        Host.Step(5);
        Assert.NotNull(Player.Current);
        Assert.Single(Monster.mc_Monsters);
        // The bounds are the lower left corner and the size, covering x -15 to 15 and y -9 to 9.
        Assert.Equal(new RicochetTanks.Engine.Maths.RectF(-15f, -9f, 30f, 18f), RicochetTanks.Engine.Navigation.NavigationWorld.Bounds);
        Assert.Empty(Errors);
    }
}
