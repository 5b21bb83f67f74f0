using System.Numerics;

namespace RicochetTanks.Engine.UI;

/// <summary>Moves its object's local position from <see cref="From"/> to <see cref="To"/> (UI units).</summary>
public sealed class UiPositionTween : UiTween
{
    public Vector3 From;
    public Vector3 To;

    public Vector3 Value
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    protected override void Apply(float factor) => Transform.LocalPosition = From + (To - From) * factor;
}
