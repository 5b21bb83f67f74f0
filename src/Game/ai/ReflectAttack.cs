using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Ai;

/// <summary>
/// The bank-shot planner on an enemy tank. When its timer allows it looks along the four axis
/// directions for the nearest obstacle, mirrors the target across that obstacle's face to find the
/// bounce point of a single reflection, checks with bullet-wide casts that both legs are free and
/// that the reflected direction really points at the target, then turns the barrel to the shortest
/// such path and fires at once. Bullets bounce by themselves; the planner only picks the direction.
/// </summary>
public class ReflectAttack : RKBehaviour
{
    /// <summary>How closely the reflected leg must point at the target (cosine of about 18 degrees).</summary>
    const float DirectionTolerance = 0.95f;

    public Bullet01? bullet01Template;
    public Vector2 _FireSleepTimeRange = new(0.1f, 1f);
    public bool _DebugMode;
    public bool _ShowDebugLine;
    public int _DebugAngle = 270;
    public Transform? _DebugTarget;
    [NotCopied] Map? _Map;
    [NotCopied] float _NextFireTime;
    [NotCopied] readonly List<Vector3> _List = new(4);
    [NotCopied] Tank? _CurrentTank;

    /// <summary>Planning passes and shots, for benchmarks and tests.</summary>
    public int Searches { get; private set; }
    public int Shots { get; private set; }

    /// <summary>The candidate bounce points of the last search, in probe order.</summary>
    public IReadOnlyList<Vector3> Candidates => _List;

    public float NextFireTime => _NextFireTime;

    protected override void BeforeFirstFrame()
    {
        _Map = World.FindObjectOfType<Map>() ?? Map.Current;
        _CurrentTank = GetComponent<Tank>();
        // The developer switch shows what the planner tests.
        if (AppInfo.IsAuthoring) _ShowDebugLine = true;
    }

    protected override void EveryFrame()
    {
        if (IsEnable && _DebugMode && _CurrentTank.IsAlive()) DoWork(_DebugTarget, _CurrentTank);
    }

    /// <summary>One planning pass against the target; fires when a bank shot exists and the timer allows.</summary>
    public void DoWork(Transform? target, Tank currentTank)
    {
        var now = GameTime.Time;
        if (!_DebugMode && _NextFireTime >= now) return;
        if (target.IsMissing() || !Enabled) return;
        if (_Map.IsMissing()) _Map = Map.Current;
        if (Plan(target, currentTank) == 0) return;
        var p = Transform.Position;
        var t = target.Position;
        var best = _List[0];
        var bestLength = PathLength(p, best, t);
        for (var i = 1; i < _List.Count; i++)
        {
            var length = PathLength(p, _List[i], t);
            if (length < bestLength)
            {
                best = _List[i];
                bestLength = length;
            }
        }
        if (_NextFireTime >= now || currentTank.IsDestroyed) return;
        var barrel = currentTank.GunBarrel;
        if (barrel.IsAlive()) barrel.LocalAngle = TargetAngle_360(new Vector3((best - p).XY(), 0f));
        currentTank.FireNow();
        Shots++;
        _NextFireTime = now + Rng.Range(_FireSleepTimeRange.X, _FireSleepTimeRange.Y);
    }

    /// <summary>One search: the candidate bounce points toward the target, in probe order; gives their count.</summary>
    public int Plan(Transform target, Tank currentTank)
    {
        Searches++;
        var p = Transform.Position;
        var t = target.Position;
        _List.Clear();
        if (_DebugMode)
        {
            CheckFire(target, currentTank, _DebugAngle, p, t);
        }
        else
        {
            CheckFire(target, currentTank, 0, p, t);
            CheckFire(target, currentTank, 90, p, t);
            CheckFire(target, currentTank, 180, p, t);
            CheckFire(target, currentTank, 270, p, t);
        }
        return _List.Count;
    }

    static float PathLength(Vector3 p, Vector3 c, Vector3 t) => Vector2.Distance(p.XY(), c.XY()) + Vector2.Distance(c.XY(), t.XY());

    void CheckFire(Transform? target, Tank? currentTank, int dirAngle, Vector3 p, Vector3 t)
    {
        if (target.IsMissing() || currentTank.IsMissing() || bullet01Template.IsMissing() || _Map.IsMissing()) return;
        var horizontal = dirAngle % 180 != 0;
        var reach = 2f * (horizontal ? _Map.Width : _Map.Height);
        var dir = new Vector3(AngleToVector2(dirAngle), 0f);
        var w = CachedBoxCollider2D?.Size.X ?? 0f;
        var r = bullet01Template.ColliderRadius;
        var mask = Monster.ObstacleMask;

        if (RayVisible2D.BoxCastNonAlloc2D(p, dir, w, rhsBuffer, reach, mask, _ShowDebugLine) == 0) return;
        // Copied: the casts below overwrite the shared buffer.
        var wall = rhsBuffer[0];
        if (_ShowDebugLine)
        {
            var k = horizontal ? new Vector3(p.X, t.Y, 0f) : new Vector3(t.X, p.Y, 0f);
            Debuger.DrawLine(p, t, Color.White);
            Debuger.DrawLine(p, k, Color.White);
            Debuger.DrawLine(t, k, Color.White);
        }
        if (!FindReflectPoint(p, t, new Vector3(wall.Point, 0f), dirAngle, out var b)) return;

        var dir1 = Mathx.Normalize(b - p);
        var n = RayVisible2D.CircleCastNonAlloc(p, r, dir1, reach, rhsBuffer, mask, _ShowDebugLine);
        bool ok;
        if (n == 0 || SameObject(rhsBuffer[0], wall))
        {
            ok = true;
        }
        else if (SameOrientation(rhsBuffer[0], wall))
        {
            // A nearer obstacle turned like the probed one: bounce off its face instead.
            wall = rhsBuffer[0];
            if (!FindReflectPoint(p, t, new Vector3(wall.Point, 0f), dirAngle, out b)) return;
            dir1 = Mathx.Normalize(b - p);
            n = RayVisible2D.CircleCastNonAlloc(p, r, dir1, reach, rhsBuffer, mask, _ShowDebugLine);
            ok = n == 0 || SameObject(rhsBuffer[0], wall);
        }
        else
        {
            ok = false;
        }

        // The bounce wall itself must not block the legs that touch it.
        var wallCollider = wall.Collider;
        var wasEnabled = wallCollider is not null && wallCollider.Enabled;
        if (wallCollider is not null) wallCollider.Enabled = false;
        var a = CheckBullet(p, b, r, mask);
        var c = CheckBullet(b, t, r, mask);
        if (wallCollider is not null) wallCollider.Enabled = wasEnabled;

        if (ok && a && c)
        {
            var incoming = Mathx.Normalize(b - p).XY();
            var outgoing = Mathx.Normalize(Mathx.Reflect(incoming, wall.Normal));
            var to = Mathx.Normalize(t - b).XY();
            if (Vector2.Dot(outgoing, to) > DirectionTolerance) _List.Add(b);
            if (_DebugMode) Debuger.DrawRay(b, new Vector3(outgoing, 0f), Color.Yellow);
        }
        if (_DebugMode) currentTank.OnUpdateAfter();
    }

    static bool SameObject(RaycastHit2D a, RaycastHit2D b) => a.Transform is { } ta && ReferenceEquals(ta, b.Transform);

    static bool SameOrientation(RaycastHit2D a, RaycastHit2D b)
    {
        if (a.Transform is not { } ta || b.Transform is not { } tb) return false;
        return (int)ta.LocalAngle % 180 == (int)tb.LocalAngle % 180;
    }

    /// <summary>
    /// Where the line from the enemy to the target's mirror image across the face crosses the face:
    /// the bounce point of one reflection. False when that line never crosses it (the target sits
    /// on the enemy's own mirror image, and the denominator is zero).
    /// </summary>
    internal static bool FindReflectPoint(Vector3 p, Vector3 t, Vector3 h, float dirAngle, out Vector3 point)
    {
        var a = dirAngle % 180f;
        if (a != 0f)
        {
            var den = (p.X - t.X) + 2f * (h.X - p.X);
            point = new Vector3(h.X, 0f, 0f);
            if (MathF.Abs(den) < 1e-6f) return false;
            point.Y = p.Y - (p.Y - t.Y) * (h.X - p.X) / den;
        }
        else
        {
            var den = (p.Y - t.Y) + 2f * (h.Y - p.Y);
            point = new Vector3(0f, h.Y, 0f);
            if (MathF.Abs(den) < 1e-6f) return false;
            point.X = p.X + (t.X - p.X) * (h.Y - p.Y) / den;
        }
        return float.IsFinite(point.X) && float.IsFinite(point.Y);
    }

    bool CheckBullet(Vector3 start, Vector3 end, float bulletRadius, int layerMask)
    {
        var dir = Mathx.Normalize((end - start) with { Z = 0f });
        var distance = Vector2.Distance(start.XY(), end.XY());
        var n = RayVisible2D.CircleCastNonAlloc(start, bulletRadius, dir, distance, rhsBuffer, layerMask);
        if (_ShowDebugLine) Debuger.DrawLine(start, end, Color.Yellow);
        if (n == 0) return true;
        if (_ShowDebugLine) Debuger.DrawLine(start, new Vector3(rhsBuffer[0].Point, 0f), Color.Red);
        return false;
    }
}
