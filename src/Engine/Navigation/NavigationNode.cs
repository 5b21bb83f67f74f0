using System.Globalization;
using System.Numerics;

namespace RicochetTanks.Engine.Navigation;

/// <summary>
/// A corner of the grown obstacles that paths may bend around. <see cref="Position"/> is the corner
/// itself, exactly as the map's edges have it, so an edge query that lands on a corner finds its node.
/// </summary>
public readonly struct NavigationNode
{
    public NavigationNode(int index, Vector2 position)
    {
        Index = index;
        Position = position;
    }

    public int Index { get; }

    public Vector2 Position { get; }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Node({Position.X:0.###}, {Position.Y:0.###})");
}
