using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Skills;

namespace RicochetTanks.Engine.Raylib.Tests;

/// <summary>
/// The yard (level 9) in the real window with every pickup eaten and every skill used, frames saved on the
/// way (into $SKILL_SHOTS when set): the skill strip, the shield breaking, the laser band, a
/// missile rounding a wall, a trapped tank and a mine back off a wall. The player's tank is set
/// down beside each pickup in turn, and the standing enemies are moved or told to shoot where a
/// scene needs it; aiming and firing go through the fire stick.
/// </summary>
public class SkillWindowTests
{
    readonly ScriptedInput _input = new();
    WindowHost _host = null!;
    string _folder = "";

    void Frames(int n)
    {
        for (var i = 0; i < n; i++) _host.RunFrame();
    }

    void Shot(string name) => WindowHost.SavePng(_host.RunFrameAndCapture(), Path.Combine(_folder, name + ".png"));

    static void Put(Tank tank, Vector2 at) => tank.Transform.Position = new Vector3(at, 0f);

    /// <summary>Drags the fire stick with a finger from the right half's centre along a world direction and lets go: one shot.</summary>
    void DragFire(Vector2 dir)
    {
        var from = new Vector2(1000f, 300f);
        _input.SetTouch(1, from);
        Frames(2);
        _input.SetTouch(1, from + Vector2.Normalize(dir) * 90f);
        Frames(3);
        _input.LiftTouch(1);
        Frames(1);
    }

    static Monster EnemyAt(float x, float y)
    {
        foreach (var m in Monster.mc_Monsters)
            if (Vector2.Distance(m.Transform.Position2D, new Vector2(x, y)) < 0.5f) return m;
        throw new InvalidOperationException($"no enemy at {x}, {y}");
    }

    [SkippableFact]
    public void The_yard_every_pickup_eaten_and_every_skill_seen_at_work()
    {
        Display.Require();
        var dataDir = Display.TempFolder();
        AppInfo.DataFolder = dataDir;
        _folder = Environment.GetEnvironmentVariable("SKILL_SHOTS") is { Length: > 0 } f ? f : dataDir;
        Directory.CreateDirectory(_folder);
        using (_host = WindowHost.Open(new WindowOptions { Width = 1280, Height = 720, Fullscreen = false, FixedFrameTime = 1f / 60f, VSync = false, Input = _input }))
        {
            GameSetup.Initialize();
            // The skills are what this looks at: the enemies stand as targets where the yard puts
            // them, and one more on the left, whose shot tries the shield.
            var text = System.Text.RegularExpressions.Regex.Replace(
                File.ReadAllText(Path.Combine(LevelLibrary.DefaultFolder(), "level_009.txt")), @"^enemy\s+\S+", "enemy Target",
                System.Text.RegularExpressions.RegexOptions.Multiline) + "\nenemy Target -12 -2 270\n";
            ArenaScene.RegisterTemplates();
            var errors = new List<LevelError>();
            var level = LevelFile.Parse("level_009.txt", text, errors);
            Assert.Empty(errors);
            // Played as the yard's own level, its stand-in template in place of the file.
            Resources.Register(new GameLevel(9).ResourcePath, LevelTemplateBuilder.Build(level!, "level_009"));
            GameFlow.StartLevel(new GameLevel(9));
            Frames(30);
            var player = Player.Current!;

            // Every pickup in turn: the queue keeps the order they were eaten in.
            Vector2[] pickups = [new(0f, -5.5f), new(12.5f, -7f), new(12.5f, 7f), new(7f, 1f), new(-7f, -1f), new(-12.5f, -7f)];
            foreach (var p in pickups)
            {
                Put(player, p + new Vector2(0f, -0.2f));
                Frames(4);
            }
            Assert.Equal(1, player.SkillLaserCount);
            Assert.Equal(3, player.SkillList.Count);
            Assert.True(player.ActiveShield.IsAlive());
            Frames(20);
            Shot("1-skill-strip");

            // The enemy above shoots down at the shielded player.
            var shooter = EnemyAt(-12f, -2f);
            shooter.GunBarrel!.LocalAngle = RKBehaviour.TargetAngle_360(shooter.Transform.Position, player.Transform.Position);
            shooter.FireNow();
            Frames(30);
            Shot("2-shield-before-the-hit");
            Assert.True(_host.FramesRun < 2000);
            for (var i = 0; i < 60 && player.ActiveShield.IsAlive(); i++) _host.RunFrame();
            Shot("3-shield-broken");
            Assert.True(player.ActiveShield.IsMissing());
            Assert.Equal(player.MaxHP, player.CurrentHP);

            // The laser charge goes first, whatever is queued.
            Put(player, new Vector2(12.5f, -7f));
            Frames(5);
            var lasered = EnemyAt(11f, 5f);
            DragFire(new Vector2(-1.5f, 12f));
            Frames(8);
            Shot("4-laser-band");
            Assert.Equal(lasered.MaxHP - 1, lasered.CurrentHP);

            // Below the slanted wall: the missile goes round it to the nearest enemy.
            Put(player, new Vector2(6f, -4f));
            Frames(5);
            DragFire(new Vector2(0f, 1f));
            var missile = World.FindObjectOfType<SkillMissie>()!;
            Assert.NotNull(missile);
            Frames(35);
            Shot("5-missile-rounding-the-wall");
            Frames(30);
            Shot("6-missile-later");

            // A trap laid in an enemy's way; the enemy rolls down onto it and is held there.
            var caught = EnemyAt(11f, 5f);
            Put(player, new Vector2(11f, 1.2f));
            Frames(5);
            DragFire(new Vector2(0f, 1f));
            var trap = World.FindObjectOfType<SkillTrap>()!;
            Put(player, new Vector2(12.8f, 0.5f));
            for (var i = 0; i < 120 && !caught.DisableMoveAndRotationBody; i++)
            {
                caught.Transform.Translate(new Vector2(0f, -0.05f));
                _host.RunFrame();
            }
            Frames(20);
            Shot("7-trapped-tank");
            Assert.True(caught.DisableMoveAndRotationBody);
            Assert.True(trap.IsHolding);

            // Under the other slanted wall: the mine slides up, comes back off it.
            Put(player, new Vector2(-7f, -1.2f));
            Frames(5);
            DragFire(new Vector2(0f, 1f));
            var mine = World.FindObjectOfType<SkillMine>()!;
            Assert.True(_host.FramesRun > 0);
            for (var i = 0; i < 90 && mine.IsAlive() && mine.Direction.Y > 0f; i++) _host.RunFrame();
            Frames(12);
            Shot("8-mine-back-off-the-wall");
            Assert.True(mine.Direction.Y < 0f);
        }
    }
}
