using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>
/// Health bars and name labels hang under the UI of their own scene, so they are on the screen
/// however the scene was reached: through the loading screen, which is gone once the scene has
/// taken over, as much as by a direct load.
/// </summary>
public sealed class WorldUiRouteTests : IDisposable
{
    readonly FlowTestHost _game = new();

    public WorldUiRouteTests()
    {
        // The drawing pass runs, so what is on the screen can be read off the UI's draw list.
        _game.Host.Renderer = new BlindRenderBackend();
    }

    public void Dispose() => _game.Dispose();

    void Title()
    {
        _game.Host.LoadScene(SceneNames.Loading);
        _game.StepUntilShown(SceneNames.Welcome);
    }

    [Fact]
    public void Every_tank_of_level_one_and_of_level_two_after_a_win_and_next_shows_its_bar_and_its_name()
    {
        Title();
        _game.Click("Continue");
        _game.StepUntilEntered(SceneNames.Game);
        _game.Host.Step(3);
        Assert.Equal(0, LevelManager.CurrentLevel);
        AssertEveryTankShowsItsBarAndName();

        foreach (var m in Monster.mc_Monsters.ToArray())
            if (m.IsAlive()) World.DestroyImmediate(m.Owner);
        var bullets = new List<Bullet01>();
        World.FindObjectsOfType(bullets);
        foreach (var b in bullets)
            if (b.IsEnable) b.Store();
        Assert.True(_game.Host.StepUntil(() => World.Find("FinishPanel") is { ActiveInHierarchy: true }, 60));
        _game.Click("Next");
        _game.StepUntilEntered(SceneNames.Game);
        _game.Host.Step(3);
        Assert.Equal(1, LevelManager.CurrentLevel);
        AssertEveryTankShowsItsBarAndName();
    }

    [Fact]
    public void The_first_lesson_tank_shows_its_bar_after_the_title_and_the_loading_screen()
    {
        Title();
        _game.Click("Start");
        _game.StepUntilEntered(SceneNames.Course);
        _game.Host.Step(3);
        var tank = World.FindObjectOfType<Course>()!.CurrentCourseStep!._Player!;
        Assert.True(tank.ShowsHealth);
        AssertShown(tank, tank.HealthBar, tank.HealthBar?.m_fill);
    }

    void AssertEveryTankShowsItsBarAndName()
    {
        var tanks = new List<Tank>();
        World.FindObjectsOfType(tanks);
        Assert.Contains(Player.Current!, tanks);
        Assert.True(tanks.Count > 1, "the level has no enemy");
        foreach (var tank in tanks)
        {
            if (tank.ShowsHealth) AssertShown(tank, tank.HealthBar, tank.HealthBar?.m_fill);
            if (!tank.ShowsName) continue;
            var label = tank.NameLabel?.Owner.GetComponentInChildren<UiLabel>();
            AssertShown(tank, tank.NameLabel, label);
            Assert.Equal(tank.TankName, label!.Text);
        }
    }

    /// <summary>The attachment is alive under its tank's own scene and its widget was drawn this frame over the tank.</summary>
    static void AssertShown(Tank tank, UIFollowWorld? attachment, UiWidget? widget)
    {
        var name = tank.Owner.Name;
        Assert.True(attachment.IsAlive(), $"{name} has lost an attachment");
        Assert.Same(tank.Owner.Scene, attachment!.Owner.Scene);
        Assert.True(widget.IsAlive(), $"{name}'s attachment has no widget");
        var screenX = Camera.Main!.WorldToScreenPoint(tank.Transform.Position).X;
        var drawn = false;
        foreach (var item in UiSystem.BuildForDrawing().Items)
        {
            if (!ReferenceEquals(item.Widget, widget) || item.Alpha <= 0f) continue;
            Assert.InRange(item.Rect.Center.X, screenX - 60f, screenX + 60f);
            drawn = true;
        }
        Assert.True(drawn, $"{name}'s {widget!.Owner.Name} is not drawn");
    }
}
