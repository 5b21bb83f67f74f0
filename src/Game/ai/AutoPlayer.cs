using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Ai;

/// <summary>
/// A brain for the player's tank, for tests, tuning and watching: it plays through the same
/// sticks a person holds. Each frame it looks at the level (enemies, their bullets in flight,
/// pickups, the navigation map) and sets a steered gamepad: the left stick drives, the right stick
/// aims, and letting the right stick go fires, just as releasing an aiming drag does. It never
/// calls the tank; what it sets reaches the tank through the input of the next frame, like a hand.
/// Priorities: step out of the way of a bullet about to hit, shoot when a direct or one-bounce
/// line exists, pick up a pickup close by, otherwise drive toward the nearest enemy.
/// </summary>
public sealed partial class AutoPlayer : Behaviour
{
    public const string ObjectName = "AutoPlayer";

    /// <summary>Stick deflection the brain uses: full, so dead zones never swallow a move.</summary>
    const float StickLength = 1f;

    [NotCopied] VirtualGamepadInput? _output;
    [NotCopied] AutoPlayerSkill _skill = AutoPlayerSkill.Expert;
    // Its own source, for the new player's aim error: the brain never shifts the game's random sequence.
    [NotCopied] readonly RandomSource _random = new(7);
    [NotCopied] Player? _player;
    [NotCopied] Vector2 _move;
    [NotCopied] Vector2 _aim;
    [NotCopied] bool _fire;

    /// <summary>Shots fired and dodges begun since the brain started, for tests and the difficulty table.</summary>
    public int Shots { get; private set; }
    public int Dodges { get; private set; }

    public AutoPlayerSkill Skill => _skill;

    /// <summary>Starts the brain on a steered gamepad in front of the engine's input; it plays every level loaded from now on, as well as the skill says (the expert's when none is given).</summary>
    public static AutoPlayer Install(AutoPlayerSkill? skill = null)
    {
        var output = VirtualGamepadInput.Install();
        var obj = new SceneObject(ObjectName);
        obj.KeepAcrossScenes();
        var brain = obj.AddComponent<AutoPlayer>();
        brain._output = output;
        brain._skill = skill ?? AutoPlayerSkill.Expert;
        return brain;
    }

    protected override void EveryFrame()
    {
        var player = Player.Current;
        var action = IGameRun.Current;
        if (player is null || player.IsDie || (action is not null && !action.IsGameing()))
        {
            // Hands off: nothing to steer, and a stick let go now must not read as a shot later.
            _player = null;
            Write(Vector2.Zero, Vector2.Zero);
            return;
        }
        if (!ReferenceEquals(player, _player)) BeginLevel(player);

        _move = Vector2.Zero;
        _fire = false;
        var p = player.Transform.Position2D;
        LookForBullets(p);
        ChooseShot(player, p);
        if (!Dodge(p)) Drive(player, p);

        // Letting go of the aiming stick is the shot; otherwise it stays held on the aim.
        Write(_move, _fire ? Vector2.Zero : _aim);
    }

    void BeginLevel(Player player)
    {
        _player = player;
        BeginAim(player);
        BeginDodge();
        BeginDrive(player);
    }

    void Write(Vector2 move, Vector2 aim)
    {
        if (_output is null) return;
        ref var pad = ref _output.Pad;
        pad.LeftStick = move == Vector2.Zero ? Vector2.Zero : Mathx.Normalize(move) * StickLength;
        pad.RightStick = aim == Vector2.Zero ? Vector2.Zero : Mathx.Normalize(aim) * StickLength;
        pad.RightTrigger = 0f;
    }

    static float Now => GameTime.Time;
}
