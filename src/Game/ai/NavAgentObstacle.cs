using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;

namespace RicochetTanks.Game.Ai;

/// <summary>
/// An obstacle that moves during play. Whenever its object has moved, turned or been scaled it
/// logs the navigation node nearest to it (when that node is another than last time), and the
/// navigation maps are rebuilt a moment later
/// (through the engine's moving-obstacle marker, which it adds to its object).
/// </summary>
public class NavAgentObstacle : Behaviour
{
    [NotCopied] Collider2D? _collider;
    [NotCopied] Transform? _transform;
    [NotCopied] Vector3 _position;
    [NotCopied] float _rotation;
    [NotCopied] Vector3 _scale;
    [NotCopied] int _LoggedNode = -1;

    /// <summary>The box collider's corners in its own frame, clockwise from the top left; none for other shapes.</summary>
    public Vector2[] points
    {
        get
        {
            _collider ??= GetComponent<Collider2D>();
            if (_collider is not BoxCollider2D box) return [];
            var o = box.Offset;
            var w = box.Size.X * 0.5f;
            var h = box.Size.Y * 0.5f;
            return [o + new Vector2(-w, h), o + new Vector2(w, h), o + new Vector2(w, -h), o + new Vector2(-w, -h)];
        }
    }

    protected override void WhenCreated()
    {
        if (GetComponent<MovingObstacle>() is null) Owner.AddComponent<MovingObstacle>();
    }

    protected override void WhenEnabled()
    {
        _collider ??= GetComponent<Collider2D>();
        _transform = Transform;
        Record();
    }

    protected override void EveryFrame()
    {
        var t = _transform ??= Transform;
        if (t.Position == _position && t.LocalAngle == _rotation && t.LocalScale == _scale)
        {
            Record();
            return;
        }
        var map = NavigationWorld.Current;
        var closest = map.ClosestPointOnEdges(t.Position2D);
        var nodes = map.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].Position != closest) continue;
            // Said once per node reached: an obstacle that slides for seconds would otherwise write
            // the same line on every frame of the slide.
            if (_LoggedNode == nodes[i].Index) break;
            _LoggedNode = nodes[i].Index;
            Log.Info($"{nodes[i]} -> {nodes[i].Index}");
            break;
        }
        Record();
    }

    void Record()
    {
        var t = _transform ??= Transform;
        _position = t.Position;
        _rotation = t.LocalAngle;
        _scale = t.LocalScale;
    }
}
