using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Tests.Combat;
using RicochetTanks.Game.Tests.Flow;

namespace RicochetTanks.Game.Tests.Ai;

public class AutoPlayerTests
{
    /// <summary>The seed the first levels are played on; any seed should do, this one is fixed so a failure replays.</summary>
    const int Seed = 1;
    const float TwoMinutes = 120f;

    public static TheoryData<int> FirstTenLevels()
    {
        var data = new TheoryData<int>();
        var count = Math.Min(10, LevelLibrary.CountPlayable(LevelLibrary.DefaultFolder()));
        for (var level = 1; level <= count; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(FirstTenLevels))]
    public void The_automatic_player_wins_each_of_the_first_ten_levels_within_two_minutes(int level)
    {
        var result = AutoPlayRun.Play(level, Seed, TwoMinutes);

        Assert.True(result.Won, $"level {level}: {result.Outcome} after {result.Seconds:0.0} s of game time, {result.Shots} shots");
        Assert.True(result.Seconds < TwoMinutes);
        Assert.True(result.Shots > 0);
    }

    [Fact]
    public void The_brain_plays_only_through_the_sticks_so_with_the_sticks_off_the_tank_neither_drives_nor_fires()
    {
        using var fixture = new CombatFixture();
        GameSetup.Initialize();
        LevelStart.Play(fixture.Host, 1);
        var player = Player.Current!;
        var start = player.Transform.Position;
        AutoPlayer.Install();
        JoystickSystem.SetAllEnabled(false);

        fixture.Host.StepSeconds(4f);

        Assert.Equal(start, player.Transform.Position);
        Assert.Equal(0, player.CurrentUseBulletCount);
        // The brain did hold the gamepad's sticks the whole time.
        Assert.NotEqual(Vector2.Zero, Input.Gamepad(0).LeftStick);
        Assert.True(Input.Gamepad(0).Connected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bullet_coming_along_the_tanks_line_hits_a_tank_without_the_brain_and_misses_one_with_it(bool brain)
    {
        using var fixture = new CombatFixture();
        ArenaScene.RegisterTestArena();
        fixture.Host.LoadScene(SceneNames.TestArena);
        // No enemies and no level run to end: the brain has nothing to drive to and strafes left
        // and right, along the bullet's line, until it sees the bullet coming.
        foreach (var m in Monster.mc_Monsters.ToArray()) World.DestroyImmediate(m.Owner);
        World.DestroyImmediate(GameAction.Curret!.Owner);
        var player = Player.Current!;
        if (brain) AutoPlayer.Install();
        fixture.Host.StepSeconds(1.2f);
        var p = player.Transform.Position;
        var hp = player.CurrentHP;

        Bullet01.Generate(p + new Vector3(-7f, 0f, 0f), Vector3.UnitX, Tags.Player, null);
        fixture.Host.StepSeconds(2f);

        Assert.Equal(brain ? hp : hp - 1, player.CurrentHP);
    }
}
