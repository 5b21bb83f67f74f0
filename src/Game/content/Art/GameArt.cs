using System.Diagnostics;
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Content.LevelFormat;
using Color = RicochetTanks.Engine.Maths.Color;

namespace RicochetTanks.Game.Content.Art;

/// <summary>
/// Every sprite of the game, painted by our own code at start-up (nothing is loaded from disk),
/// packed into a few atlas textures and registered as resources under "Art/{name}". Sprites are
/// painted at twice their on-screen size at 720 lines and sampled smoothly, so they stay crisp on
/// any window. 100 design pixels make one world unit.
/// </summary>
public static class GameArt
{
    public const string ResourcePrefix = "Art/";
    public const int TreadFrames = 3;

    static readonly Dictionary<string, Sprite> ByName = new(StringComparer.Ordinal);
    static readonly List<Texture> Pages = new();
    static bool _loaded;
    static bool _painted;
    static int _jobsDone;
    static int _jobsTotal = 1;
    static readonly object Gate = new();

    /// <summary>How much of the painting is done, 0..1; safe to read from any thread.</summary>
    public static float PaintProgress => _painted ? 1f : Math.Clamp(Volatile.Read(ref _jobsDone) / (float)Volatile.Read(ref _jobsTotal), 0f, 0.99f);

    /// <summary>The tint that turns a tank's own sprite into its drop shadow.</summary>
    public static readonly Color ShadowTint = new(0f, 0f, 0f, 0.32f);

    /// <summary>How far a drop shadow falls from its caster, in world units.</summary>
    public static readonly Vector2 ShadowOffset = new(0.07f, -0.09f);

    /// <summary>The floor tile; its texture repeats seamlessly.</summary>
    public static Sprite Ground => Get("Ground");
    public static Sprite WallTile => Get("WallTile");

    /// <summary>The floor of a level look; the sand look's is <see cref="Ground"/>.</summary>
    public static Sprite GroundOf(LevelLook look) => Get(LookName("Ground", look));

    /// <summary>The wall tile of a level look; the sand look's is <see cref="WallTile"/>.</summary>
    public static Sprite WallTileOf(LevelLook look) => Get(LookName("WallTile", look));

    static string LookName(string piece, LevelLook look) => look == LevelLook.Sand ? piece : piece + look;
    public static Sprite WallShadow => Get("WallShadow");
    public static Sprite Shadow => Get("Shadow");
    public static Sprite Crate => Get("Crate");
    public static Sprite Barrel => Get("Barrel");
    public static Sprite Pole => Get("Pole");
    public static Sprite Rock => Get("Rock");

    public static Sprite Bullet => Get("Bullet");
    public static Sprite EnemyBullet => Get("EnemyBullet");
    public static Sprite BulletTrail => Get("BulletTrail");
    public static Sprite EnemyBulletTrail => Get("EnemyBulletTrail");
    public static Sprite Scorch => Get("Scorch");
    public static Sprite Debris => Get("Debris");

    /// <summary>White shapes of a tank's body and turret (every paint has the same), for the flash of a hit.</summary>
    public static Sprite TankBodyFlash => Get("TankBodyFlash");
    public static Sprite TankTurretFlash => Get("TankTurretFlash");
    public static Sprite MuzzleFlash => Get("MuzzleFlash");
    public static Sprite Spark => Get("Spark");
    public static Sprite Dot => Get("Dot");
    public static Sprite SmokePuff => Get("SmokePuff");
    public static Sprite TrackMark => Get("TrackMark");
    public static Sprite LaserBeam => Get("LaserBeam");
    public static Sprite LaserFlare => Get("LaserFlare");
    public static Sprite Missile => Get("Missile");
    public static Sprite Mine => Get("Mine");
    public static Sprite MineLit => Get("MineLit");
    public static Sprite Trap => Get("Trap");
    public static Sprite Shield => Get("Shield");

    public static Sprite Panel => Get("Panel");
    public static Sprite JoystickRing => Get("JoystickRing");
    public static Sprite JoystickKnob => Get("JoystickKnob");

    /// <summary>Button faces by colour name: "Green", "Blue", "Red", "Grey"; "Pressed" variants too.</summary>
    public static Sprite Button(string color, bool pressed = false) => Get(pressed ? $"Button{color}Pressed" : $"Button{color}");

    public static Sprite RoundButton(string color) => Get($"RoundButton{color}");

    public static readonly string[] ButtonColors = ["Green", "Blue", "Red", "Grey"];

    public static Sprite Icon(UiIcon icon) => Get("Icon" + icon);

    public static Sprite Pickup(PickupKind kind) => Get("Pickup" + kind);

    public static Sprite TankBody(TankPaint paint, int treadFrame = 0) => Get($"Tank{paint}Body{treadFrame % TreadFrames}");

    public static Sprite TankTurret(TankPaint paint) => Get($"Tank{paint}Turret");

    public static Sprite BlastFrame(int frame) => Get($"Blast{frame}");

    public static int BlastFrameCount => EffectPainter.BlastFrames;

    /// <summary>Every sprite by name, for galleries and tools.</summary>
    public static IReadOnlyDictionary<string, Sprite> All
    {
        get
        {
            Load();
            return ByName;
        }
    }

    public static IReadOnlyList<Texture> Textures => Pages;

    public static Sprite Get(string name)
    {
        Load();
        if (ByName.TryGetValue(name, out var s)) return s;
        throw new KeyNotFoundException($"there is no art named '{name}'");
    }

    /// <summary>
    /// The blast's two animations for an <see cref="Animator"/>: "Default" shows nothing, "Blast"
    /// plays the frames once and then hides.
    /// </summary>
    public static List<SpriteAnimation> BlastAnimations(float framesPerSecond = 18f)
    {
        var frames = new Sprite[BlastFrameCount];
        for (var i = 0; i < frames.Length; i++) frames[i] = BlastFrame(i);
        return
        [
            new SpriteAnimation { Name = "Blast", Condition = "Blast", Frames = frames, FramesPerSecond = framesPerSecond, Loop = false, HideWhenDone = true },
            new SpriteAnimation { Name = "Default", Condition = "Default", Frames = [], Loop = true },
        ];
    }

    /// <summary>A driving tank's treads: the body frames of one colour, for an animator.</summary>
    public static SpriteAnimation TreadAnimation(TankPaint paint, string condition, float framesPerSecond = 14f)
    {
        var frames = new Sprite[TreadFrames];
        for (var i = 0; i < TreadFrames; i++) frames[i] = TankBody(paint, i);
        return new SpriteAnimation { Name = "Drive", Condition = condition, Frames = frames, FramesPerSecond = framesPerSecond, Loop = true };
    }

    /// <summary>Paints everything once per process and makes it loadable; later calls do nothing.</summary>
    public static void Load()
    {
        if (_loaded) return;
        Paint();
        _loaded = true;
        RegisterResources();
    }

    /// <summary>Paints every sprite once per process, without touching the engine, so a worker thread can do it.</summary>
    public static void Paint()
    {
        lock (Gate)
        {
            if (!_painted) PaintAll();
        }
    }

    static void PaintAll()
    {
        var watch = Stopwatch.StartNew();
        var atlas = new SpriteAtlas();
        var jobs = new List<(string Name, Func<Canvas> Paint, Vector2? Pivot)>();
        void Add(string name, Func<Canvas> paint, Vector2? pivot = null) => jobs.Add((name, paint, pivot));
        var bodyPivot = new Vector2(0.5f, 0.5f);
        var turretPivot = new Vector2(0.5f, 1f - TankPainter.TurretPivotY / TankPainter.TurretHeight);
        foreach (var paint in Enum.GetValues<TankPaint>())
        {
            for (var f = 0; f < TreadFrames; f++)
            {
                var phase = f / (float)TreadFrames;
                Add($"Tank{paint}Body{f}", () => TankPainter.Body(paint, phase), bodyPivot);
            }
            Add($"Tank{paint}Turret", () => TankPainter.Turret(paint), turretPivot);
        }
        Add("TankBodyFlash", () => TankPainter.Body(TankPaint.Blue).Silhouette(Color.White), bodyPivot);
        Add("TankTurretFlash", () => TankPainter.Turret(TankPaint.Blue).Silhouette(Color.White), turretPivot);
        foreach (var look in Enum.GetValues<LevelLook>()) Add(LookName("WallTile", look), () => EnvironmentPainter.WallTile(look));
        Add("WallShadow", () => EnvironmentPainter.WallShadow());
        Add("Shadow", () => EnvironmentPainter.Shadow());
        Add("Crate", () => EnvironmentPainter.Crate());
        Add("Barrel", () => EnvironmentPainter.Barrel());
        Add("Pole", () => EnvironmentPainter.Pole());
        Add("Rock", () => EnvironmentPainter.Rock());
        Add("Bullet", () => EffectPainter.Bullet(Palette.BulletRim));
        Add("EnemyBullet", () => EffectPainter.Bullet(Palette.EnemyBulletRim));
        Add("BulletTrail", () => EffectPainter.BulletTrail(Palette.BulletRim), new Vector2(0.5f, 1f));
        Add("EnemyBulletTrail", () => EffectPainter.BulletTrail(Palette.EnemyBulletRim), new Vector2(0.5f, 1f));
        Add("Scorch", () => EffectPainter.Scorch());
        Add("Debris", () => EffectPainter.Debris());
        Add("MuzzleFlash", () => EffectPainter.MuzzleFlash(), new Vector2(0.5f, 0.1f));
        for (var i = 0; i < EffectPainter.BlastFrames; i++)
        {
            var frame = i;
            Add($"Blast{frame}", () => EffectPainter.BlastFrame(frame));
        }
        Add("Spark", () => EffectPainter.Spark());
        Add("Dot", () => EffectPainter.Dot());
        Add("SmokePuff", () => EffectPainter.SmokePuff());
        Add("TrackMark", () => EffectPainter.TrackMark());
        Add("LaserBeam", () => EffectPainter.LaserBeam(), new Vector2(0.5f, 0f));
        Add("LaserFlare", () => EffectPainter.LaserFlare());
        Add("Missile", () => EffectPainter.Missile());
        Add("Mine", () => EffectPainter.Mine(false));
        Add("MineLit", () => EffectPainter.Mine(true));
        Add("Trap", () => EffectPainter.Trap());
        Add("Shield", () => EffectPainter.Shield());
        foreach (var kind in Enum.GetValues<PickupKind>()) Add("Pickup" + kind, () => PickupPainter.Token(kind));
        Add("Panel", () => UiPainter.Panel());
        var buttonColors = new[] { Color.FromHex("#4cbb5e"), Color.FromHex("#3f86e0"), Color.FromHex("#e0473f"), Color.FromHex("#9aa0a8") };
        for (var i = 0; i < ButtonColors.Length; i++)
        {
            var color = buttonColors[i];
            Add("Button" + ButtonColors[i], () => UiPainter.Button(color));
            Add("Button" + ButtonColors[i] + "Pressed", () => UiPainter.Button(color, pressed: true));
            Add("RoundButton" + ButtonColors[i], () => UiPainter.RoundButton(color));
        }
        foreach (var icon in Enum.GetValues<UiIcon>()) Add("Icon" + icon, () => UiPainter.Icon(icon));
        Add("JoystickRing", () => UiPainter.JoystickRing());
        Add("JoystickKnob", () => UiPainter.JoystickKnob());

        var looks = Enum.GetValues<LevelLook>();
        var groundTasks = new Task<Canvas>[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            var look = looks[i];
            groundTasks[i] = Task.Run(() => EnvironmentPainter.Ground(look));
        }
        var painted = new Canvas[jobs.Count];
        Volatile.Write(ref _jobsTotal, jobs.Count + looks.Length);
        Parallel.For(0, jobs.Count, i =>
        {
            painted[i] = jobs[i].Paint();
            painted[i].ToBytes();
            Interlocked.Increment(ref _jobsDone);
        });
        for (var i = 0; i < jobs.Count; i++) atlas.Add(jobs[i].Name, painted[i], jobs[i].Pivot);
        foreach (var (name, sprite) in atlas.Build("GameArt", Pages)) ByName[name] = sprite;

        // The floor repeats, so each look's keeps a texture of its own.
        for (var i = 0; i < looks.Length; i++)
        {
            var name = LookName("Ground", looks[i]);
            var ground = groundTasks[i].Result.ToTexture(name);
            Pages.Add(ground);
            ByName[name] = new Sprite(name, ground, pixelsPerUnit: 100f * Canvas.Scale);
        }
        _painted = true;
        Log.Info($"art painted: {ByName.Count} sprites on {Pages.Count} textures in {watch.ElapsedMilliseconds} ms");
    }

    /// <summary>Makes every sprite loadable as "Art/{name}".</summary>
    public static void RegisterResources()
    {
        foreach (var (name, sprite) in ByName) Resources.Register(ResourcePrefix + name, sprite);
    }

    // A new host empties the resources; the painted art itself is kept for the whole process.
    [OnHostReset]
    static void RegisterAgain()
    {
        if (_loaded) RegisterResources();
    }
}
