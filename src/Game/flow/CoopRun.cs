using System.Globalization;
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;
using Clock = RicochetTanks.Engine.Time.GameTime;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// Two players through a campaign level. Player 2's tank starts on the level's second start, or
/// else beside player 1's on open ground; each tank carries its player's label. A tank that dies
/// while the other lives comes back at its start after <see cref="m_ReturnSeconds"/> of game time
/// (a pause holds the count); once both are dead the run is lost, as one player's death loses it
/// alone. With one player this does nothing.
/// </summary>
public class CoopRun : RKBehaviour
{
    public SceneObject? m_Player1Template;
    public SceneObject? m_Player2Template;

    /// <summary>The line that says when a fallen player returns ("P2 returns in 3").</summary>
    public UiLabel? m_ReturnLable;

    /// <summary>Seconds of game time a dead player waits before returning, while the other lives.</summary>
    public float m_ReturnSeconds = 3f;

    /// <summary>How far from player 1's start the second tank may be put, in world units.</summary>
    public const float BesideReach = 3.5f;

    [NotCopied] readonly Vector2[] _Starts = new Vector2[PlayerSeats.Max];
    [NotCopied] readonly float[] _StartAngles = new float[PlayerSeats.Max];
    [NotCopied] readonly float[] _DeadSince = [-1f, -1f];
    [NotCopied] bool _Started;
    [NotCopied] int _ShownSeat = -1;
    [NotCopied] int _ShownSeconds = -1;

    static readonly RaycastHit2D[] s_Hits = new RaycastHit2D[16];

    /// <summary>Where a seat's tank starts and returns.</summary>
    public Vector2 StartOf(int seat) => _Starts[seat];

    /// <summary>Seconds until a dead player returns, or -1 while that player lives (or cannot return).</summary>
    public float ReturnsIn(int seat)
    {
        if (_DeadSince[seat] < 0f) return -1f;
        return MathF.Max(0f, _DeadSince[seat] + m_ReturnSeconds - Clock.Time);
    }

    protected override void EveryFrame()
    {
        // The arena has its own rounds; nobody returns there.
        if (Tank.mc_FreeForAll) return;
        if (!PlayerSeats.IsTwoPlayer)
        {
            if (_Started) Dismiss();
            return;
        }
        if (!_Started)
        {
            TryStart();
            return;
        }
        var run = GameAction.Curret;
        if (run is not null && !run.IsGameing()) return;
        for (var seat = 0; seat < PlayerSeats.Max; seat++)
        {
            if (Player.OfSeat(seat) is not null)
            {
                _DeadSince[seat] = -1f;
                continue;
            }
            // Nobody left alive: the run is lost, nobody returns.
            if (Player.LivingCount == 0) return;
            if (_DeadSince[seat] < 0f) _DeadSince[seat] = Clock.Time;
            else if (Clock.Time - _DeadSince[seat] >= m_ReturnSeconds) Spawn(seat);
        }
        ShowReturn();
    }

    /// <summary>Writes the return line only when the waiting player or the whole second changes.</summary>
    void ShowReturn()
    {
        var seat = -1;
        var seconds = 0;
        for (var i = 0; i < PlayerSeats.Max; i++)
        {
            var left = ReturnsIn(i);
            if (left < 0f) continue;
            seat = i;
            seconds = (int)MathF.Ceiling(left);
            break;
        }
        if (seat == _ShownSeat && seconds == _ShownSeconds) return;
        _ShownSeat = seat;
        _ShownSeconds = seconds;
        if (m_ReturnLable.IsAlive())
            m_ReturnLable.Text = seat < 0 ? "" : string.Format(GameText.Culture, SeatTexts.ReturnsFormat, PlayerSeats.NameOf(seat), Math.Max(1, seconds));
    }

    /// <summary>Once the level's tank is there: note its start, label it, and bring in player 2 beside it.</summary>
    void TryStart()
    {
        var first = Player.Current;
        if (first is null) return;
        _Started = true;
        first.m_Seat = 0;
        _Starts[0] = first.Transform.Position2D;
        _StartAngles[0] = first.Transform.Angle;
        first.ShowFixedName(PlayerSeats.NameOf(0));
        var second = SecondStart.Find();
        if (second is { } placed)
        {
            _Starts[1] = placed.Position;
            _StartAngles[1] = placed.Angle;
        }
        else
        {
            _Starts[1] = BesideOnOpenGround(_Starts[0], first.Owner);
            _StartAngles[1] = _StartAngles[0];
        }
        Spawn(1);
    }

    /// <summary>Player 2 left: that tank goes, and a player 1 waiting to return is back at once.</summary>
    void Dismiss()
    {
        _Started = false;
        if (m_ReturnLable.IsAlive()) m_ReturnLable.Text = "";
        _ShownSeat = -1;
        var second = Player.OfSeat(1);
        if (Player.OfSeat(0) is null) Spawn(0);
        if (second.IsAlive()) World.Destroy(second.Owner);
        _DeadSince[0] = _DeadSince[1] = -1f;
    }

    void Spawn(int seat)
    {
        _DeadSince[seat] = -1f;
        var template = seat == 0 ? m_Player1Template : m_Player2Template;
        if (template.IsMissing()) return;
        var at = _Starts[seat];
        // An enemy or the other player parked on the start: the nearest open ground beside it.
        if (!IsOpen(at, null)) at = BesideOnOpenGround(at, null);
        var parent = Player.Current is { } other ? other.Transform.Parent : null;
        var copy = World.Instantiate(template!, new Vector3(at, 0f), _StartAngles[seat]);
        if (copy is null) return;
        if (parent.IsAlive()) copy.Transform.SetParent(parent, worldPositionStays: true);
        var tank = copy.GetComponent<Player>();
        if (tank is null) return;
        tank.m_Seat = seat;
        tank.ShowFixedName(PlayerSeats.NameOf(seat));
    }

    /// <summary>
    /// The nearest point beside <paramref name="start"/> where a tank fits: inside the map, clear
    /// of obstacles and tanks. Tried rings outward in the order right, left, below, above and the
    /// diagonals; the start itself when nothing nearer fits.
    /// </summary>
    public static Vector2 BesideOnOpenGround(Vector2 start, SceneObject? ignore)
    {
        ReadOnlySpan<Vector2> directions = [new(1f, 0f), new(-1f, 0f), new(0f, -1f), new(0f, 1f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f), new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f)];
        for (var distance = 1.4f; distance <= BesideReach; distance += 0.7f)
            for (var i = 0; i < directions.Length; i++)
            {
                var at = start + directions[i] * distance;
                if (IsOpen(at, ignore)) return at;
            }
        return start;
    }

    /// <summary>Room for a tank at the point: inside the map and nothing solid within a tank's reach.</summary>
    public static bool IsOpen(Vector2 at, SceneObject? ignore)
    {
        const float clearance = 0.75f;
        var map = Map.Current;
        if (map.IsAlive())
        {
            var origin = map.Transform.Position2D;
            var half = new Vector2(map.Width * 0.5f - clearance, map.Height * 0.5f - clearance);
            var d = at - origin;
            if (MathF.Abs(d.X) > half.X || MathF.Abs(d.Y) > half.Y) return false;
        }
        var mask = Layer.Mask(Layers.Obstacle, Layers.Player, Layers.Enemy);
        var n = Physics2D.OverlapCircle(at, clearance, s_Hits, mask);
        for (var i = 0; i < n; i++)
        {
            var owner = s_Hits[i].Collider?.Owner;
            if (owner is null || ReferenceEquals(owner, ignore)) continue;
            if (s_Hits[i].Collider!.IsTrigger) continue;
            return false;
        }
        return true;
    }
}
