using System.Numerics;
using NetTopologySuite.Geometries;
using NetTopologySuite.Index;
using NetTopologySuite.Index.HPRtree;
using RicochetTanks.Engine.Physics;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// The peer broad phase: NetTopologySuite's Hilbert-packed R-tree over the same colliders' boxes,
/// built once from the world as it stands, feeding the engine's own exact narrow phase. Only the
/// broad phase differs from the engine's query.
/// </summary>
internal sealed class HprPeer : IItemVisitor<Collider2D>
{
    readonly HPRtree<Collider2D> _tree = new();
    readonly CandidateList _candidates = new(256);
    readonly Envelope _search = new();

    public int Count { get; }

    public HprPeer()
    {
        PhysicsWorld.Sync();
        for (var i = 0; i < PhysicsWorld.ColliderCount; i++)
        {
            var c = PhysicsWorld.ColliderAt(i);
            if (!PhysicsWorld.TakesPart(c)) continue;
            var e = c.Shape.Extents;
            _tree.Insert(new Envelope(c.Shape.Center.X - e.X, c.Shape.Center.X + e.X, c.Shape.Center.Y - e.Y, c.Shape.Center.Y + e.Y), c);
            Count++;
        }
        _tree.Build();
    }

    public void VisitItem(Collider2D item) => _candidates.Add(item);

    public int Cast(in WorldShape query, Vector2 direction, float distance, Span<RaycastHit2D> results, int layerMask)
    {
        PhysicsWorld.PrepareCast(direction, distance, out var dir, out var length);
        var end = query.Center + dir * length;
        var ext = query.Extents;
        var min = Vector2.Min(query.Center, end) - ext;
        var max = Vector2.Max(query.Center, end) + ext;
        _search.Init(min.X, max.X, min.Y, max.Y);
        _candidates.Clear();
        _tree.Query(_search, this);
        return PhysicsWorld.HitCandidates(query, dir, length, _candidates, results, layerMask);
    }
}
