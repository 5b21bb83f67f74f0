using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Game.Content;

/// <summary>Gives the loading screen's tank its painted picture once the art is ready; a plain block until then.</summary>
public sealed class LoadTankArt : Behaviour
{
    public UiSprite? Body;
    public UiSprite? Turret;

    protected override void EveryFrame()
    {
        if (!GameSetup.ContentReady) return;
        if (Body is not null)
        {
            Body.Sprite = GameArt.TankBody(TankPaint.Blue);
            Body.Color = Engine.Maths.Color.White;
            Body.Owner.Transform.LocalAngle = -90f;
        }
        if (Turret is not null)
        {
            Turret.Sprite = GameArt.TankTurret(TankPaint.Blue);
            Turret.Color = Engine.Maths.Color.White;
            Turret.Owner.Transform.LocalAngle = -90f;
            Turret.Owner.Transform.LocalPosition = new System.Numerics.Vector3(7f, 0f, 0f);
        }
        Enabled = false;
    }
}
