using System.Numerics;
using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Physics;

/// <summary>
/// One hit of a 2D query. Point and normal are on the hit shape (the normal is a unit vector out of
/// it); distance is along the query; fraction is distance over the query's length; centroid is the
/// query shape's centre at contact. A shape that overlapped the query at its start has distance 0,
/// its point at the query's start and its normal against the query's direction.
/// </summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Vector2 point, Vector2 normal, float distance, float fraction, Vector2 centroid, Collider2D collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
        Centroid = centroid;
        Collider = collider;
    }

    public Vector2 Point { get; }
    public Vector2 Normal { get; }
    public float Distance { get; }
    public float Fraction { get; }
    public Vector2 Centroid { get; }

    /// <summary>None for an empty record.</summary>
    public Collider2D? Collider { get; }

    public SceneObject? Owner => Collider?.OwnerOrNull;

    public Transform? Transform => Collider?.OwnerOrNull?.Transform;
}
