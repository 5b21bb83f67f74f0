using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.Rendering;

/// <summary>A polyline through world points (or points local to its object).</summary>
public sealed class LineRenderer : Behaviour
{
    readonly List<Vector3> _points = new();

    /// <summary>Width in world units.</summary>
    public float Width = 0.05f;
    public Color Color = Color.White;
    public int SortingOrder;
    public int SortingLayer;

    /// <summary>False: points are in the object's local space.</summary>
    public bool UseWorldSpace = true;

    /// <summary>Round joints and ends, so wide bent lines show no gaps.</summary>
    public bool RoundCorners = true;

    [NotCopied] internal int RegistryIndex = -1;

    public int PositionCount
    {
        get => _points.Count;
        set
        {
            if (value < 0) value = 0;
            while (_points.Count > value) _points.RemoveAt(_points.Count - 1);
            while (_points.Count < value) _points.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position) => _points[index] = position;

    public Vector3 GetPosition(int index) => _points[index];

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>A point in world space, whichever space the points are kept in.</summary>
    public Vector2 WorldPoint(int index)
    {
        var p = _points[index];
        return UseWorldSpace ? new Vector2(p.X, p.Y) : Transform.TransformPoint(p).XY();
    }

    internal override void EngineRunningChanged(bool running)
    {
        if (running) RenderRegistry.Lines.Add(this);
        else RenderRegistry.Lines.Remove(this);
    }

    internal override void ReleaseEngineResources() => RenderRegistry.Lines.Remove(this);
}
