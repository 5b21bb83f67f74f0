using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.EnemyKinds;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Skills;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The stress arena the combat benchmarks measure, headless and in the window: 40 standing targets
/// with shadows and health bars, the player driving in a circle, and 200 bullets bouncing between
/// the walls for as long as the run lasts.
/// </summary>
public static class StressArena
{
    public const int Targets = 40;
    public const int Bullets = 200;

    /// <summary>A 34 x 22 walled arena with 40 targets in rows above and below a clear middle band.</summary>
    public static SceneObject Build()
    {
        // Targets that outlast the run, so the scene stays the same however many hits land.
        var settings = TankTemplates.TargetSettings;
        settings.HitPoints = int.MaxValue;
        return Build(TankTemplates.BuildTarget(settings), TankTemplates.BuildPlayer());
    }

    /// <summary>
    /// The same arena with 40 enemies that all chase the player at once: each plans a path, tests
    /// its line of fire and runs the bank-shot planner every frame. The planner searches whenever
    /// its pause after a bank shot is over; the pause is a kind's default unless one is given (a
    /// zero pause makes every enemy search and fire a bank shot on every frame). Nobody dies, so
    /// the load stays the same.
    /// </summary>
    public static SceneObject BuildWithBrains() => BuildWithBrains(new EnemyKind("StressHunter").BankShotPause);

    public static SceneObject BuildWithBrains(Vector2 bankShotPause)
    {
        var hunter = new EnemyKind("StressHunter")
        {
            Paint = TankPaint.Purple,
            Speed = 2.5f,
            HitPoints = int.MaxValue,
            BulletsInFlight = 2,
            AlertRadius = 60f,
            FireRadius = 2f,
            BankShots = true,
            BankShotPause = bankShotPause,
            PatrolPause = new(0f, 0f),
        };
        var player = TankTemplates.PlayerSettings;
        player.HitPoints = int.MaxValue;
        var level = Build(TankTemplates.BuildMonster(hunter), TankTemplates.BuildPlayer(player));
        var map = level.AddComponent<Map>();
        map.Width = 34;
        map.Height = 22;
        return level;
    }

    /// <summary>
    /// The brains arena with a given number of pursuers (up to 160, in rows above and below the
    /// middle band) and a row of walls on each side of the band, so their paths to the player bend.
    /// </summary>
    public static SceneObject BuildPursuit(int enemies)
    {
        var level = BuildWithBrains();
        // The forty of the plain arena make way for the asked-for number.
        for (var i = level.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = level.Transform.GetChild(i).Owner;
            if (child.GetComponent<Monster>() is not null) World.DestroyImmediate(child);
        }
        var hunter = new EnemyKind("StressHunter")
        {
            Paint = TankPaint.Purple,
            Speed = 2.5f,
            HitPoints = int.MaxValue,
            BulletsInFlight = 2,
            AlertRadius = 60f,
            FireRadius = 2f,
            BankShots = true,
            PatrolPause = new(0f, 0f),
        };
        var template = TankTemplates.BuildMonster(hunter);
        for (var i = 0; i < Math.Min(enemies, MaxPursuers); i++)
        {
            // Row by row from the middle outwards, alternating above and below.
            var row = i / 20;
            var x = -14.25f + i % 20 * 1.5f;
            var y = (4.5f + row / 2 * 1.6f) * (row % 2 == 0 ? 1f : -1f);
            var tank = World.CopyAsTemplate(template);
            tank.Transform.SetParent(level.Transform, worldPositionStays: false);
            tank.Transform.LocalPosition = new Vector3(x, y, 0f);
        }
        for (var i = 0; i < 4; i++)
        {
            var x = -12f + i * 8f;
            ArenaScene.Wall(level, new Vector2(x, 2.8f), new Vector2(4f, 0.5f));
            ArenaScene.Wall(level, new Vector2(x, -2.8f), new Vector2(4f, 0.5f));
        }
        return level;
    }

    public const int MaxPursuers = 160;

    static SceneObject Build(SceneObject enemy, SceneObject playerTemplate)
    {
        var level = SceneObject.CreateTemplate("StressArena");
        var toughTarget = enemy;
        ArenaScene.Wall(level, new Vector2(0f, 11.25f), new Vector2(35f, 0.5f));
        ArenaScene.Wall(level, new Vector2(0f, -11.25f), new Vector2(35f, 0.5f));
        ArenaScene.Wall(level, new Vector2(-17.25f, 0f), new Vector2(0.5f, 22f));
        ArenaScene.Wall(level, new Vector2(17.25f, 0f), new Vector2(0.5f, 22f));
        for (var i = 0; i < Targets; i++)
        {
            var row = i / 10;
            var x = -13.5f + (i % 10) * 3f;
            var y = row < 2 ? 4f + row * 3f : -4f - (row - 2) * 3f;
            var target = World.CopyAsTemplate(toughTarget);
            target.Transform.SetParent(level.Transform, worldPositionStays: false);
            target.Transform.LocalPosition = new Vector3(x, y, 0f);
        }
        var player = World.CopyAsTemplate(playerTemplate);
        player.Transform.SetParent(level.Transform, worldPositionStays: false);
        player.Transform.LocalPosition = Vector3.Zero;
        return level;
    }

    /// <summary>
    /// Launches bullets that never end from the middle band. Aimed at a tag nobody has, they fly
    /// through the targets (each cast still meets them) and bounce off the walls for ever. The
    /// player's in-flight limit is lifted so it can keep firing on top of them.
    /// </summary>
    public static void SeedBullets(int count, int seed)
    {
        if (Player.Current is { } player) player.MaxSynUseBulletCount = 10_000;
        var rng = new Random(seed);
        var fired = 0;
        var guard = 0;
        while (fired < count && guard++ < count * 10)
        {
            var a = (float)(rng.NextDouble() * MathF.Tau);
            var pos = new Vector3((float)(rng.NextDouble() * 30 - 15), (float)(rng.NextDouble() * 3 - 1.5), 0f);
            if (Bullet01.Generate(pos, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f), "Nothing", null) is not { } b) continue;
            b.m_Lift = float.MaxValue;
            fired++;
        }
    }

    /// <summary>
    /// Skills alive among the targets for as long as the run lasts: missiles chasing the first
    /// targets (which <see cref="WobbleTargets"/> keeps moving, so every missile asks for a new path
    /// every frame), mines that never slow and bounce between the walls, and lasers across the
    /// rows. Aimed at a tag nobody has, missiles and mines hurt no one and never explode.
    /// </summary>
    public static void SeedSkills(int missiles, int mines, int lasers, int seed)
    {
        var rng = new Random(seed);
        var targets = Monster.mc_Monsters;
        for (var i = 0; i < missiles && targets.Count > 0; i++)
        {
            var target = targets[i % targets.Count];
            var at = new Vector3(target.Transform.Position.X, 0f, 0f);
            var missile = World.Instantiate(CombatTemplates.Get(CombatTemplates.SkillMissileName), at, 0f)?.GetComponent<SkillMissie>();
            if (missile is null) continue;
            missile.m_lift = float.MaxValue;
            missile.TargetTag = "Nothing";
            missile.Fire(target.Transform, 0, null);
        }
        for (var i = 0; i < mines; i++)
        {
            var at = new Vector3((float)(rng.NextDouble() * 30 - 15), (float)(rng.NextDouble() * 3 - 1.5), 0f);
            var mine = World.Instantiate(CombatTemplates.Get(CombatTemplates.SkillMineName), at, 0f)?.GetComponent<SkillMine>();
            if (mine is null) continue;
            mine.m_lift = float.MaxValue;
            mine.m_attenuation = 0f;
            mine.m_MinSpeed = 0f;
            mine.TargetTag = "Nothing";
            var a = (float)(rng.NextDouble() * MathF.Tau);
            mine.Fire(new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        var muzzle = new SceneObject("StressLaserMuzzle").Transform;
        for (var i = 0; i < lasers; i++)
        {
            // Upwards through a column of targets, and downwards through another.
            muzzle.Position = new Vector3(-13.5f + i * 9f, i % 2 == 0 ? 1f : -1f, 0f);
            muzzle.LocalAngle = i % 2 == 0 ? 0f : 180f;
            var laser = SkillLaser.Generate(CombatTemplates.Get(CombatTemplates.SkillLaserName), muzzle, Tags.Enemy, Layers.Enemy);
            if (laser is null) continue;
            laser.m_lift = float.MaxValue;
            laser.StartAutoSubLift(null);
        }
    }

    /// <summary>Moves the first targets a little on frame n, so the missiles chasing them re-plan.</summary>
    public static void WobbleTargets(int count, int frame)
    {
        var targets = Monster.mc_Monsters;
        var dx = (frame & 1) == 0 ? 0.02f : -0.02f;
        for (var i = 0; i < count && i < targets.Count; i++) targets[i].Transform.Translate(new Vector2(dx, 0f));
    }

    /// <summary>The player's drive on frame n: round in a circle, so probes and friction checks run every frame.</summary>
    public static void Steer(ScriptedInput input, int frame)
    {
        var t = frame * 0.02f;
        input.ReleaseAll();
        input.Press(MathF.Sin(t) > 0f ? KeyCode.Left : KeyCode.Right);
        input.Press(MathF.Cos(t) > 0f ? KeyCode.Up : KeyCode.Down);
    }
}
