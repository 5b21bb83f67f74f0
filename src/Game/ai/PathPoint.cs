using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Ai;

/// <summary>
/// A waypoint graph built from the children placed under this object: two waypoints are linked when
/// nothing lies on the straight line between them. It tells which waypoint best sees an object and
/// gives a chain of waypoints from one object to another: enemies of a kind that patrols the
/// waypoints drive along such chains. The debug drawing shows the waypoints and their links.
/// </summary>
public class PathPoint : Behaviour
{
    const int CastHits = 20;

    static PathPoint? mc_Current;

    public float m_radius = 0.5f;
    [NotCopied] readonly List<Transform> m_PointList = new();
    [NotCopied] readonly Dictionary<Transform, List<Transform>> m_PointSwitchMap = new(ReferenceEqualityComparer.Instance);
    [NotCopied] bool m_FlagInit;
    [NotCopied] readonly RaycastHit2D[] _buildHits = new RaycastHit2D[CastHits];
    // The queries' own scratch, so a patrol asking for a chain allocates nothing.
    [NotCopied] readonly RaycastHit2D[] _findHits = new RaycastHit2D[CastHits];
    [NotCopied] readonly List<Transform> _chain = new();
    [NotCopied] readonly HashSet<Transform> _entered = new(ReferenceEqualityComparer.Instance);

    static readonly Color WaypointColor = new(0.3f, 0.9f, 1f, 0.9f);
    static readonly Color LinkColor = new(0.3f, 0.9f, 1f, 0.45f);
    const int CircleSegments = 12;

    [NotCopied] int _linkMask;

    [OnHostReset]
    static void ResetStatics() => mc_Current = null;

    /// <summary>
    /// What cuts a link: the level's obstacles. Tanks and pickups are left out, since the graph is
    /// built while they stand at their starts, often on a waypoint or across a lane, and a link they
    /// cut would stay cut after they have driven off.
    /// </summary>
    int LinkMask
    {
        get
        {
            if (_linkMask == 0) _linkMask = Layer.Mask(Layers.Obstacle);
            // A scene without the obstacle layer (a bare test arena) links through anything in the way.
            if (_linkMask == 0) _linkMask = Layer.Everything;
            return _linkMask;
        }
    }

    public static PathPoint? Current => mc_Current;

    public IReadOnlyList<Transform> PointList => m_PointList;

    public float Radius => m_radius;

    protected override void WhenCreated() => mc_Current = this;

    protected override void BeforeFirstFrame() => Init();

    public void ResetInit() => m_FlagInit = false;

    public void Test() => Init();

    void Init()
    {
        if (m_FlagInit) return;
        m_FlagInit = true;
        m_PointList.Clear();
        m_PointSwitchMap.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) m_PointList.Add(t.GetChild(i));
        for (var i = 0; i < m_PointList.Count; i++)
        {
            var a = m_PointList[i];
            for (var j = 0; j < m_PointList.Count; j++)
            {
                if (i == j) continue;
                var b = m_PointList[j];
                if (Physics2D.LineCast(a.Position2D, b.Position2D, _buildHits, LinkMask) != 0) continue;
                if (!m_PointSwitchMap.TryGetValue(a, out var links))
                {
                    links = new List<Transform>();
                    m_PointSwitchMap[a] = links;
                }
                links.Add(b);
            }
        }
    }

    /// <summary>The waypoints linked from t1, in list order; a new list on every call.</summary>
    public List<Transform> GetSwitchPoint(Transform t1) =>
        m_PointSwitchMap.TryGetValue(t1, out var links) ? new List<Transform>(links) : new List<Transform>();

    /// <summary>
    /// A chain of waypoints from the one that best sees <paramref name="currentPoint"/> to the one that
    /// best sees <paramref name="targetPoint"/>, ends included, start side first. False, with the list
    /// untouched, when either has no waypoint in sight or no chain joins them.
    /// </summary>
    /// <remarks>
    /// The search is depth first over the links in list order and never enters a waypoint twice in
    /// one query, so it always ends. It returns the first chain that order reaches, which is not
    /// always the shortest: from each waypoint it tries the target first, then its links in the order
    /// the waypoints were placed.
    /// </remarks>
    public bool FindPoint(Transform currentPoint, Transform targetPoint, List<Transform> outPointList)
    {
        var s = FindPoint(currentPoint);
        if (s is null) return false;
        var g = FindPoint(targetPoint);
        if (g is null) return false;
        var chain = _chain;
        chain.Clear();
        _entered.Clear();
        var found = NextFind(s, g, chain);
        _entered.Clear();
        if (!found) return false;
        outPointList.Add(s);
        outPointList.AddRange(chain);
        outPointList.Add(g);
        chain.Clear();
        return true;
    }

    /// <summary>The waypoint nearest to the target among those whose line to it is free (or meets only the target).</summary>
    Transform? FindPoint(Transform target)
    {
        var hits = _findHits;
        var tp = target.Position2D;
        Transform? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < m_PointList.Count; i++)
        {
            var w = m_PointList[i];
            var n = Physics2D.LineCast(w.Position2D, tp, hits);
            if (n > 1 || (n == 1 && !ReferenceEquals(hits[0].Transform, target))) continue;
            var d = System.Numerics.Vector2.Distance(w.Position2D, tp);
            if (d < bestDistance)
            {
                best = w;
                bestDistance = d;
            }
        }
        return best;
    }

    bool NextFind(Transform current, Transform target, List<Transform> outPointList)
    {
        if (ReferenceEquals(current, target)) return true;
        _entered.Add(current);
        if (!m_PointSwitchMap.TryGetValue(current, out var links)) return false;
        for (var i = 0; i < links.Count; i++)
            if (ReferenceEquals(links[i], target)) return true;
        for (var i = 0; i < links.Count; i++)
        {
            var n = links[i];
            if (_entered.Contains(n)) continue;
            if (!NextFind(n, target, outPointList)) continue;
            outPointList.Insert(0, n);
            return true;
        }
        return false;
    }

    /// <summary>With the developer switch on: each waypoint as a circle of its radius, each link as a line.</summary>
    protected override void AfterEveryFrame()
    {
        if (!DebugDraw.IsOn || !m_FlagInit) return;
        for (var i = 0; i < m_PointList.Count; i++)
        {
            var a = m_PointList[i];
            if (a.IsMissing()) continue;
            var p = a.Position;
            for (var k = 0; k < CircleSegments; k++)
            {
                var t0 = k * MathF.Tau / CircleSegments;
                var t1 = (k + 1) * MathF.Tau / CircleSegments;
                DebugDraw.DrawLine(p + new System.Numerics.Vector3(MathF.Cos(t0), MathF.Sin(t0), 0f) * m_radius,
                    p + new System.Numerics.Vector3(MathF.Cos(t1), MathF.Sin(t1), 0f) * m_radius, WaypointColor);
            }
            if (!m_PointSwitchMap.TryGetValue(a, out var links)) continue;
            for (var j = 0; j < links.Count; j++)
            {
                var b = links[j];
                // A link both ways is drawn once, from the earlier waypoint.
                if (b.IsMissing() || (m_PointList.IndexOf(b) < i && Links(b, a))) continue;
                DebugDraw.DrawLine(p, b.Position, LinkColor);
            }
        }
    }

    bool Links(Transform from, Transform to) => m_PointSwitchMap.TryGetValue(from, out var links) && links.Contains(to);
}
