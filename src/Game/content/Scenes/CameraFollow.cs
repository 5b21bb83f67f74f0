using System.Numerics;
using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Content;

/// <summary>Keeps the camera over the player's tank, at a fixed offset, after every frame update.</summary>
public sealed class CameraFollow : Behaviour
{
    public Vector3 Offset = new(0f, 0f, -10f);
    public Transform? Target;

    protected override void AfterEveryFrame()
    {
        if (Target.IsMissing()) Target = Player.Current?.Transform;
        if (Target.IsAlive()) Transform.Position = Target.Position + Offset;
    }
}
