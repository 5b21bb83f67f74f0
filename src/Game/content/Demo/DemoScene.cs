/*
 * Builds the gallery in one pass: art and sound, camera and floor, the effect pools, the arena
 * with its tanks, then the rows of sprites, the sound tour and the captions. After that the scene
 * runs by itself through the behaviours attached here. Item is the base of nearly all of it,
 * making one object with one sprite, and the other helpers combine such items and add behaviours.
 * BenchmarkScene reuses Ground and Tank.
 */
using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Content.Sound;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>
/// The gallery scene "Demo", shown until the title scene exists: an arena on the left where tanks
/// of every colour drive, shoot bouncing bullets, blast, scrape walls, fire the laser and a
/// missile; and on the right every sprite of the game laid out in rows. It also plays every sound.
/// </summary>
public static class DemoScene
{

    /// <summary>Where the player's blue tank circles, for tests that look for its colour.</summary>
    public static readonly Vector2 PickupRow = new(2.05f, 2.05f);

    public static readonly Color CameraBackground = Color.FromHex("#2b2a28");

    /// <summary>Where the rows of sprites start, right of the arena.</summary>
    const float GalleryLeft = 2.05f;

    /// <summary>Tanks of the paint row stand this far apart.</summary>
    const float PaintSpacing = 0.82f;

    /// <summary>
    /// The arena on the left and the rows of sprites on the right, all on one floor; wide enough
    /// for the row of every tank paint there is.
    /// </summary>
    public static readonly RectF Content = new(-6.4f, -3.6f,
        MathF.Max(7.6f, GalleryLeft + (Enum.GetValues<TankPaint>().Length - 1) * PaintSpacing + 0.6f) + 6.4f, 7.2f);

    /// <summary>
    /// Made on the first build and kept for later ones. DemoPlayPrompt reads it to take the
    /// captions off the screen when the scene goes.
    /// </summary>
    public static DemoOverlay? Overlay { get; private set; }

    // The art and the sound are waited for when the gallery is built, not when it is registered:
    // registering comes at start-up, while they are still being made on worker threads.
    public static void Register()
    {
        SceneRegistry.Register(SceneNames.Demo, _ => Build());
    }

    static void Build()
    {
        // Everything below reads sprites from GameArt, and DemoEffects.Build reads the blast clip
        // from GameSounds, so both loads come first.
        GameArt.Load();
        GameSounds.Load();
        MakeCamera();
        Ground(Content.X, Content.XMax, Content.Y, Content.YMax);
        var fx = DemoEffects.Build(bullets: 24, blasts: 10);
        Arena();

        // The player comes first because red, orange and green take its transform as their target;
        // red must likewise exist before purple, which aims at it.
        var player = Tank(TankPaint.Blue, new Vector2(-3.6f, 0f), new Vector2(1.6f, 1.5f), 0.5f, 0f, enemy: false);
        var red = Tank(TankPaint.Red, new Vector2(-2.2f, 1.2f), new Vector2(1.2f, 0.9f), -0.45f, 1.5f, enemy: true, target: player.Transform);
        Tank(TankPaint.Orange, new Vector2(-4.6f, -1.6f), new Vector2(1.0f, 0.6f), 0.6f, 3f, enemy: true, target: player.Transform);
        var green = Tank(TankPaint.Green, new Vector2(-1.8f, -1.8f), new Vector2(0.9f, 0.5f), -0.5f, 0.8f, enemy: true, target: player.Transform);
        var purple = Tank(TankPaint.Purple, new Vector2(-5.0f, 2.0f), new Vector2(0.5f, 0.35f), 0.35f, 2.2f, enemy: true, target: red.Transform);
        // The grey tank hugs the bottom wall, scraping it with sparks.
        var grey = Tank(TankPaint.Grey, new Vector2(-2.0f, -2.75f), new Vector2(2.6f, 0.02f), 0.3f, 0f, enemy: true);
        FrictionSparks(grey);

        Shield(green.Transform);
        Laser(purple.Transform);
        Missile(new Vector2(-2.4f, 0.3f));
        Item("Mine", GameArt.MineLit, new Vector2(-0.2f, 2.4f), 1f, 6);
        var mine = Item("Mine2", GameArt.Mine, new Vector2(0.4f, 2.4f), 1f, 6);
        var blink = mine.Owner.AddComponent<DemoBlinker>();
        blink.Renderer = mine;
        blink.On = GameArt.MineLit;
        blink.Off = GameArt.Mine;
        Item("Trap", GameArt.Trap, new Vector2(0.2f, -1.2f), 1f, 6);

        Gallery();

        var audioObj = new SceneObject("Sound tour");
        var tour = audioObj.AddComponent<DemoSoundTour>();
        tour.Effects = audioObj.AddComponent<AudioSource>();
        // Music has a source of its own, so its lower volume leaves the effects alone.
        tour.Music = new SceneObject("Music").AddComponent<AudioSource>();
        tour.Music.Volume = 0.35f;
        Overlay ??= new DemoOverlay();
        Overlay.Tour = tour;
        // The overlay outlives a build, so it is removed before being added; otherwise a second
        // build could draw the captions twice.
        RenderPipeline.RemoveLayer(Overlay);
        RenderPipeline.AddLayer(RenderPipeline.OverlayOrder, Overlay);
        Overlay.Prompt = GameSetup.LevelCount > 0 ? DemoPlayPrompt.Text : "";
        new SceneObject("Play prompt").AddComponent<DemoPlayPrompt>();
        // Silences the blasts' own sound, leaving the sound tour to be heard. Blasts happen only
        // once frames run, so setting this last is early enough.
        fx.Silent = true;
    }

    static void MakeCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = obj.AddComponent<Camera>();
        // Only a starting value: DemoCameraFit replaces it before the first frame. Content is 7.2
        // high, so with 0.45 of caption room the size becomes at least 3.6 + 0.45 = 4.05. The fit
        // also moves X and Y but keeps the Z set above.
        cam.OrthographicSize = 3.6f;
        cam.Background = CameraBackground;
        obj.AddComponent<DemoCameraFit>().Content = Content;
    }

    /// <summary>
    /// Lays tiles from the lower left corner until the area is covered, so the last column and row
    /// may reach past x1 and y1. Tiles 2 wide from 0 to 5 get centres at 1, 3 and 5. The tile's
    /// size must be above zero or the loops would not end.
    /// </summary>
    public static void Ground(float x0, float x1, float y0, float y1)
    {
        var tile = GameArt.Ground.WorldSize;
        for (var x = x0; x < x1; x += tile.X)
            for (var y = y0; y < y1; y += tile.Y)
                Item("Ground", GameArt.Ground, new Vector2(x + tile.X * 0.5f, y + tile.Y * 0.5f), 1f, -100);
    }

    /// <summary>
    /// Draws the walls half a tile outside DemoArena's bounds, so their inner faces lie on the
    /// lines where bullets bounce. These are sprites only: a bullet's path is bent by the bounds,
    /// not by a wall or obstacle.
    /// </summary>
    static void Arena()
    {
        const float s = 0.4f;
        var min = DemoArena.Min;
        var max = DemoArena.Max;
        // The limit is 0.51 of a tile rather than half, so that rounding in the repeated additions
        // does not drop a tile whose centre falls exactly on the end.
        for (var x = min.X - s * 0.5f; x <= max.X + s * 0.51f; x += s)
        {
            Wall(new Vector2(x, max.Y + s * 0.5f), s);
            Wall(new Vector2(x, min.Y - s * 0.5f), s);
        }
        // At the default bounds the side is 6.4 high, which makes 16 tiles with centres from -3.0
        // to 3.0.
        for (var y = min.Y + s * 0.5f; y < max.Y; y += s)
        {
            Wall(new Vector2(min.X - s * 0.5f, y), s);
            Wall(new Vector2(max.X + s * 0.5f, y), s);
        }
        // A block in the middle, a crate, a barrel and a rock to drive around.
        for (var i = 0; i < 2; i++)
            for (var j = 0; j < 3; j++)
                Wall(new Vector2(-3.4f + i * s, 1.9f - j * s), s);
        Obstacle(GameArt.Crate, new Vector2(-0.3f, 0.8f));
        Obstacle(GameArt.Barrel, new Vector2(0.4f, 0.2f));
        Obstacle(GameArt.Rock, new Vector2(-5.3f, -0.2f));
    }

    /// <summary>
    /// The size is used directly as the sprite's scale, so it equals world units only while the
    /// wall tile is one unit wide.
    /// </summary>
    public static void Wall(Vector2 at, float size)
    {
        Item("WallShadow", GameArt.WallShadow, at + GameArt.ShadowOffset * 1.4f, size, -50);
        Item("Wall", GameArt.WallTile, at, size, 0);
    }

    static void Obstacle(Sprite sprite, Vector2 at)
    {
        // Scales the shadow by the sprite's width plus a tenth, so that it shows around the edges.
        Item("Shadow", GameArt.Shadow, at + GameArt.ShadowOffset, sprite.WorldSize.X * 1.1f, -20);
        Item(sprite.Name, sprite, at, 1f, 0);
    }

    /// <summary>
    /// Everything lies at Z 0, so the order alone decides what covers what: ground -100, wall
    /// shadows -50, track marks -40, other shadows -20, walls 0, tank bodies 10, turrets 12,
    /// bullets 20, shield 25, laser 32, blasts 40, sparks 45, buttons and panels 50. Fit new items
    /// into this scale.
    /// </summary>
    public static SpriteRenderer Item(string name, Sprite sprite, Vector2 at, float scale, int order, float angle = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetPositionAndAngle(new Vector3(at, 0f), angle);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Assembles a tank from separate sprites and hands them to a DemoTank on the body's object.
    /// Callers may change the returned tank's fields afterwards, as the benchmark does with its
    /// firing times.
    /// </summary>
    public static DemoTank Tank(TankPaint paint, Vector2 center, Vector2 radius, float speed, float phase, bool enemy,
        Transform? target = null, int trackMarks = 24, bool flash = true)
    {
        var body = Item("Tank" + paint, GameArt.TankBody(paint), center, 1f, 10);
        var animator = body.Owner.AddComponent<Animator>();
        // Faster tanks turn their treads faster, in either direction: a speed of 0.5 or -0.5 gives
        // 10 + 4 = 14.
        animator.Animations.Add(GameArt.TreadAnimation(paint, "Drive", 10f + 8f * MathF.Abs(speed)));
        var turret = Item("Turret", GameArt.TankTurret(paint), center, 1f, 12);
        turret.Transform.SetParent(body.Transform);
        // Not made a child of the body: as a child, its offset would turn with the tank. DemoTank
        // receives its transform instead.
        var shadow = Item("Shadow", GameArt.TankBody(paint), center, 1f, -20);
        shadow.Color = GameArt.ShadowTint;
        SpriteRenderer? flashRenderer = null;
        if (flash)
        {
            flashRenderer = Item("Flash", GameArt.MuzzleFlash, new Vector2(0f, 0.5f), 0.7f, 30);
            flashRenderer.Transform.SetParent(turret.Transform, false);
            flashRenderer.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            flashRenderer.Enabled = false;
        }
        // Made up front, hidden and without a parent, so a mark does not move along with the tank.
        // A count of 0 gives an empty array.
        var marks = new SpriteRenderer[trackMarks];
        for (var i = 0; i < marks.Length; i++)
        {
            marks[i] = Item("Track", GameArt.TrackMark, center, 1f, -40);
            marks[i].Enabled = false;
        }
        var tank = body.Owner.AddComponent<DemoTank>();
        tank.Turret = turret.Transform;
        tank.Shadow = shadow.Transform;
        tank.Flash = flashRenderer;
        tank.Treads = animator;
        tank.Target = target;
        tank.TrackMarks = marks;
        tank.Center = center;
        tank.Radius = radius;
        tank.Speed = speed;
        tank.Phase = phase;
        tank.Enemy = enemy;
        tank.FireEvery = enemy ? 2.2f : 1.4f;
        // Spreads the opening shots by phase: 0 gives 0.3 and 3 gives 1.5.
        tank.FirstShot = 0.3f + phase * 0.4f;
        return tank;
    }

    /// <summary>
    /// Hangs a looping spray behind the tank. Its parent keeps local values, so the offset of -0.3
    /// and the half turn stay relative to the tank as it drives.
    /// </summary>
    static void FrictionSparks(DemoTank tank)
    {
        var obj = new SceneObject("Effect");
        obj.Transform.SetParent(tank.Transform, false);
        obj.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        obj.Transform.LocalAngle = 180f;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Sprite = GameArt.Spark;
        ps.Looping = true;
        ps.RateOverTime = 40f;
        ps.SpreadAngle = 70f;
        ps.SpeedMin = 0.8f;
        ps.SpeedMax = 2.2f;
        ps.LifetimeMin = 0.15f;
        ps.LifetimeMax = 0.35f;
        ps.SizeMin = 0.06f;
        ps.SizeMax = 0.11f;
        ps.Drag = 2f;
        ps.StartColor = Color.FromHex("#fff6c0");
        ps.EndColor = Color.FromHex("#ff7a1a").WithAlpha(0f);
        ps.SortingOrder = 45;
        ps.PlayOnCreate = true;
        // Enough room for a steady stream: 40 a second living at most 0.35 seconds makes about 14
        // at once.
        ps.MaxParticles = 32;
    }

    static void Shield(Transform tank)
    {
        var shield = Item("Shield", GameArt.Shield, Vector2.Zero, 0.85f, 25);
        shield.Transform.SetParent(tank, false);
        shield.Transform.LocalPosition = Vector3.Zero;
        var m = shield.Owner.AddComponent<DemoMotion>();
        // Swells the shield by 4 percent either way around the 0.85 given to Item, so between
        // about 0.82 and 0.88.
        m.Pulse = 0.04f;
        m.Rate = 4f;
    }

    /// <summary>
    /// The three sprites start at the origin and are left without a parent, because DemoLaser
    /// places them in world space each frame. It sits on the beam's own object and hides only the
    /// renderers, so its clock keeps running between shots.
    /// </summary>
    static void Laser(Transform tank)
    {
        var beam = Item("Laser", GameArt.LaserBeam, Vector2.Zero, 1f, 32);
        var start = Item("LaserFlare", GameArt.LaserFlare, Vector2.Zero, 0.8f, 33);
        var end = Item("LaserFlare", GameArt.LaserFlare, Vector2.Zero, 1.2f, 33);
        var laser = beam.Owner.AddComponent<DemoLaser>();
        laser.From = tank;
        laser.Beam = beam;
        laser.StartFlare = start;
        laser.EndFlare = end;
        laser.Length = 2.6f;
    }

    static void Missile(Vector2 center)
    {
        var missile = Item("Missile", GameArt.Missile, center, 1f, 31);
        var m = missile.Owner.AddComponent<DemoMissile>();
        // DemoMissile sets the position from Center each frame, so the place given to Item alone
        // would be lost.
        m.Center = center;
        var smokeObj = new SceneObject("Smoke");
        // As a child turned by half, the smoke leaves from the tail whichever way the missile
        // heads.
        smokeObj.Transform.SetParent(missile.Transform, false);
        smokeObj.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        smokeObj.Transform.LocalAngle = 180f;
        var smoke = smokeObj.AddComponent<ParticleSystem>();
        smoke.Sprite = GameArt.SmokePuff;
        smoke.Looping = true;
        smoke.RateOverTime = 30f;
        smoke.SpreadAngle = 30f;
        smoke.SpeedMin = 0.1f;
        smoke.SpeedMax = 0.4f;
        smoke.LifetimeMin = 0.4f;
        smoke.LifetimeMax = 0.8f;
        smoke.SizeMin = 0.12f;
        smoke.SizeMax = 0.2f;
        smoke.EndSizeFactor = 2.2f;
        smoke.StartColor = Color.White.WithAlpha(0.7f);
        smoke.EndColor = Color.White.WithAlpha(0f);
        smoke.SortingOrder = 29;
        smoke.PlayOnCreate = true;
        // At 30 puffs a second living at most 0.8 seconds, about 24 are alive at once, which fits.
        smoke.MaxParticles = 40;
        m.Smoke = smoke;
    }

    /// <summary>The right-hand rows: every sprite, on the same floor as the arena.</summary>
    static void Gallery()
    {
        var x0 = GalleryLeft;
        var paints = Enum.GetValues<TankPaint>();
        for (var i = 0; i < paints.Length; i++)
        {
            var at = new Vector2(x0 + i * PaintSpacing, 3.0f);
            Item("Shadow", GameArt.TankBody(paints[i]), at + GameArt.ShadowOffset, 1f, -20).Color = GameArt.ShadowTint;
            Item("Body", GameArt.TankBody(paints[i]), at, 1f, 10);
            // Each turret starts 60 degrees further than the one before, and all turn at 45
            // degrees a second, so they keep those differences.
            var turret = Item("Turret", GameArt.TankTurret(paints[i]), at, 1f, 12, angle: i * 60f);
            var spin = turret.Owner.AddComponent<DemoMotion>();
            spin.Spin = 45f;
        }
        var kinds = Enum.GetValues<PickupKind>();
        for (var i = 0; i < kinds.Length; i++)
        {
            var at = PickupRow + new Vector2(i * 0.82f, 0f);
            Item("Shadow", GameArt.Shadow, at + new Vector2(0.04f, -0.12f), 0.6f, -20);
            var p = Item("Pickup" + kinds[i], GameArt.Pickup(kinds[i]), at, 1f, 5);
            var bob = p.Owner.AddComponent<DemoMotion>();
            bob.BobHeight = 0.05f;
            // Shifts each pickup's wave by one radian, so neighbours do not bob in step.
            bob.Offset = i;
        }
        var effects = new[] { GameArt.Bullet, GameArt.EnemyBullet, GameArt.MuzzleFlash, GameArt.Missile, GameArt.MineLit, GameArt.Trap, GameArt.Shield, GameArt.LaserFlare };
        for (var i = 0; i < effects.Length; i++)
        {
            // Brings unlike sizes closer together: the shield shrinks to 0.55, sprites narrower
            // than 0.3 grow by 1.6, and the others are drawn at 0.9.
            var scale = effects[i] == GameArt.Shield ? 0.55f : effects[i].WorldSize.X < 0.3f ? 1.6f : 0.9f;
            Item("Effect", effects[i], new Vector2(x0 + i * 0.6f, 1.15f), scale, 20);
        }
        for (var i = 0; i < GameArt.BlastFrameCount; i++)
            Item("Blast", GameArt.BlastFrame(i), new Vector2(x0 - 0.05f + i * 0.6f, 0.35f), 0.55f, 40);
        for (var i = 0; i < GameArt.ButtonColors.Length; i++)
        {
            // Only the button at index 3 is shown pressed, so both looks appear in the row.
            Item("Button", GameArt.Button(GameArt.ButtonColors[i], pressed: i == 3), new Vector2(x0 + 0.1f + i * 1.12f, -0.45f), 0.55f, 50);
        }
        var icons = Enum.GetValues<UiIcon>();
        for (var i = 0; i < icons.Length; i++)
        {
            // Six icons to a row: index 7 falls in column 1 of the second row, at x 2.75 and y
            // -1.7, on a grey button.
            var at = new Vector2(x0 - 0.1f + (i % 6) * 0.8f, -1.15f - (i / 6) * 0.55f);
            var color = i % 4 == 0 ? "Green" : i % 4 == 1 ? "Blue" : i % 4 == 2 ? "Red" : "Grey";
            Item("RoundButton", GameArt.RoundButton(color), at, 0.62f, 50);
            Item("Icon" + icons[i], GameArt.Icon(icons[i]), at + new Vector2(0f, 0.015f), 0.62f, 51);
        }
        Item("Panel", GameArt.Panel, new Vector2(2.65f, -2.85f), 0.55f, 50);
        var star = Item("Star", GameArt.Icon(UiIcon.Star), new Vector2(2.35f, -2.85f), 0.6f, 51);
        star.Color = Color.FromHex("#f5c542");
        Item("StarEmpty", GameArt.Icon(UiIcon.StarEmpty), new Vector2(2.95f, -2.85f), 0.6f, 51).Color = Color.FromHex("#c9b98a");
        Item("JoystickRing", GameArt.JoystickRing, new Vector2(4.3f, -2.75f), 0.55f, 50);
        var knob = Item("JoystickKnob", GameArt.JoystickKnob, new Vector2(4.3f, -2.75f), 0.55f, 51);
        var orbit = knob.Owner.AddComponent<DemoMotion>();
        // DemoMotion bobs along Y only, so the knob slides up and down within its ring by 0.22.
        orbit.BobHeight = 0.22f;
        orbit.Rate = 1.5f;
        var misc = new[] { GameArt.Spark, GameArt.Dot, GameArt.SmokePuff, GameArt.TrackMark, GameArt.Crate };
        // Fills a grid two wide: index 3, the track mark, goes to (5.95, -3.05) and is drawn
        // smaller than the rest.
        for (var i = 0; i < misc.Length - 1; i++)
            Item("Misc", misc[i], new Vector2(5.35f + (i % 2) * 0.6f, -2.5f - (i / 2) * 0.55f), i == 3 ? 0.6f : 1.4f, 20);
    }
}
