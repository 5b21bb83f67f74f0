using System.Numerics;
using RicochetTanks.Engine.Core;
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
public static partial class GameArt
{
    public const string ResourcePrefix = "Art/";
    public const int TreadFrames = 3;

    static readonly Dictionary<string, Sprite> ByName = new(StringComparer.Ordinal);
    static readonly List<Texture> Pages = new();
    static bool _loaded;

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

    public static Sprite TankBody(TankPaint paint, int treadFrame = 0) => Get(TankBodyName(paint, treadFrame % TreadFrames));

    public static Sprite TankTurret(TankPaint paint) => Get($"Tank{paint}Turret");

    /// <summary>
    /// A tank as the menus show it (the title, the loading bar): the same picture as the first tread
    /// frame, kept with the interface's art so the title need not wait for the world's.
    /// </summary>
    public static Sprite MenuTankBody(TankPaint paint) => Get($"Menu{TankBodyName(paint, 0)}");

    public static Sprite MenuTankTurret(TankPaint paint) => Get($"MenuTank{paint}Turret");

    /// <summary>The paints the menus show a tank in.</summary>
    static readonly TankPaint[] MenuTanks = [TankPaint.Blue, TankPaint.Red];

    static string TankBodyName(TankPaint paint, int treadFrame) => $"Tank{paint}Body{treadFrame}";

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

    /// <summary>Every page and floor texture, once all the art is painted (the painting adds to the list as it goes).</summary>
    public static IReadOnlyList<Texture> Textures
    {
        get
        {
            Load();
            return Pages;
        }
    }

    public static Sprite Get(string name)
    {
        // The interface's art is there before the rest: the title shows while the world is painted.
        if (!_loaded && MenuArtPainted && MenuByName.TryGetValue(name, out var early)) return early;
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
