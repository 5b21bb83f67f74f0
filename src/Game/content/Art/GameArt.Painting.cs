using System.Diagnostics;
using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Content.LevelFormat;
using Color = RicochetTanks.Engine.Maths.Color;

namespace RicochetTanks.Game.Content.Art;

/// <summary>
/// The painting, on worker threads, in two stages: first the interface's art (buttons, icons,
/// panels, joysticks and the menus' tanks) on a page of its own, which is all the title and the
/// loading screen need, then the world's (tanks, walls, effects, pickups, floors).
/// </summary>
public static partial class GameArt
{
    /// <summary>The interface's sprites, filled on the painting thread before <see cref="_menuPainted"/> is set and never after.</summary>
    static readonly Dictionary<string, Sprite> MenuByName = new(StringComparer.Ordinal);

    static bool _menuPainted;
    static bool _painted;
    static int _jobsDone;
    static int _jobsTotal = 1;
    static int _menuJobs = 1;
    static readonly object Gate = new();

    readonly record struct Job(string Name, Func<Canvas> Paint, Vector2? Pivot);

    /// <summary>How much of the painting is done, 0..1; safe to read from any thread.</summary>
    public static float PaintProgress => Volatile.Read(ref _painted) ? 1f : Math.Clamp(Volatile.Read(ref _jobsDone) / (float)Volatile.Read(ref _jobsTotal), 0f, 0.99f);

    /// <summary>How much of the interface's art is done, 0..1; safe to read from any thread.</summary>
    public static float MenuPaintProgress => MenuArtPainted ? 1f : Math.Clamp(Volatile.Read(ref _jobsDone) / (float)Volatile.Read(ref _menuJobs), 0f, 0.99f);

    /// <summary>Whether the interface's art is painted (the rest may still be on its way); safe to read from any thread.</summary>
    public static bool MenuArtPainted => Volatile.Read(ref _menuPainted);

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
        var menu = MenuJobs();
        var world = WorldJobs();
        var looks = Enum.GetValues<LevelLook>();
        Volatile.Write(ref _menuJobs, menu.Count);
        Volatile.Write(ref _jobsTotal, menu.Count + world.Count + looks.Length);

        foreach (var (name, sprite) in PaintAtlas(menu, "MenuArt", Environment.ProcessorCount, background: true)) MenuByName[name] = sprite;
        Volatile.Write(ref _menuPainted, true);

        // The title may be up by now: the world is painted on threads that yield to its frames.
        var grounds = new Canvas[looks.Length];
        var worldAtlas = PaintAtlas(world, "GameArt", Environment.ProcessorCount, background: true, extra: grounds.Length, paintExtra: i =>
        {
            grounds[i] = EnvironmentPainter.Ground(looks[i]);
            grounds[i].Finish();
        });
        foreach (var (name, sprite) in worldAtlas) ByName[name] = sprite;

        // The floor repeats, so each look's keeps a texture of its own.
        for (var i = 0; i < looks.Length; i++)
        {
            var name = LookName("Ground", looks[i]);
            var ground = new Texture(name, grounds[i].Width, grounds[i].Height, grounds[i].ToBytes()) { Unchanging = true };
            Pages.Add(ground);
            ByName[name] = new Sprite(name, ground, pixelsPerUnit: 100f * Canvas.Scale);
        }
        foreach (var (name, sprite) in MenuByName) ByName[name] = sprite;
        Volatile.Write(ref _painted, true);
        Log.Info($"art painted: {ByName.Count} sprites on {Pages.Count} textures in {watch.ElapsedMilliseconds} ms");
    }

    /// <summary>
    /// Paints the jobs side by side (and <paramref name="extra"/> more pictures that are no part
    /// of the atlas) and packs them into atlas pages of that name.
    /// </summary>
    static Dictionary<string, Sprite> PaintAtlas(List<Job> jobs, string pageName, int threads = -1, bool background = false,
        int extra = 0, Action<int>? paintExtra = null)
    {
        var painted = new Canvas[jobs.Count];
        void PaintOne(int i)
        {
            if (i >= jobs.Count)
            {
                paintExtra!(i - jobs.Count);
            }
            else
            {
                // Only the bytes wait for the packing: every canvas's floats at once were most of the start's memory.
                painted[i] = jobs[i].Paint();
                painted[i].Finish();
            }
            Interlocked.Increment(ref _jobsDone);
        }
        if (background) BackgroundWork.ForEach(jobs.Count + extra, threads, PaintOne);
        else Parallel.For(0, jobs.Count + extra, new ParallelOptions { MaxDegreeOfParallelism = threads }, PaintOne);
        var atlas = new SpriteAtlas();
        for (var i = 0; i < jobs.Count; i++) atlas.Add(jobs[i].Name, painted[i], jobs[i].Pivot);
        return atlas.Build(pageName, Pages);
    }

    static readonly Vector2 BodyPivot = new(0.5f, 0.5f);
    static readonly Vector2 TurretPivot = new(0.5f, 1f - TankPainter.TurretPivotY / TankPainter.TurretHeight);

    static List<Job> MenuJobs()
    {
        var jobs = new List<Job>();
        void Add(string name, Func<Canvas> paint, Vector2? pivot = null) => jobs.Add(new Job(name, paint, pivot));
        foreach (var paint in MenuTanks)
        {
            Add($"Menu{TankBodyName(paint, 0)}", () => TankPainter.Body(paint, 0f), BodyPivot);
            Add($"MenuTank{paint}Turret", () => TankPainter.Turret(paint), TurretPivot);
        }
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
        return jobs;
    }

    static List<Job> WorldJobs()
    {
        var jobs = new List<Job>();
        void Add(string name, Func<Canvas> paint, Vector2? pivot = null) => jobs.Add(new Job(name, paint, pivot));
        foreach (var paint in Enum.GetValues<TankPaint>())
        {
            for (var f = 0; f < TreadFrames; f++)
            {
                var phase = f / (float)TreadFrames;
                Add(TankBodyName(paint, f), () => TankPainter.Body(paint, phase), BodyPivot);
            }
            Add($"Tank{paint}Turret", () => TankPainter.Turret(paint), TurretPivot);
        }
        Add("TankBodyFlash", () => TankPainter.Body(TankPaint.Blue).Silhouette(Color.White), BodyPivot);
        Add("TankTurretFlash", () => TankPainter.Turret(TankPaint.Blue).Silhouette(Color.White), TurretPivot);
        foreach (var look in Enum.GetValues<LevelLook>()) Add(LookName("WallTile", look), () => EnvironmentPainter.WallTile(look));
        Add("WallShadow", () => EnvironmentPainter.WallShadow());
        Add("Shadow", () => EnvironmentPainter.Shadow());
        Add("Crate", () => EnvironmentPainter.Crate());
        Add("Barrel", () => EnvironmentPainter.Barrel());
        Add("Pole", () => EnvironmentPainter.Pole());
        Add("Rock", () => EnvironmentPainter.Rock());
        Add("Bullet", () => EffectPainter.Bullet(Palette.BulletRim));
        Add("EnemyBullet", () => EffectPainter.Bullet(Palette.EnemyBulletRim, enemy: true));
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
        return jobs;
    }
}
