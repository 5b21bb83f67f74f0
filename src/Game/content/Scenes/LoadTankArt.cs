using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.Setup;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>Gives the loading screen's tank its painted picture once the interface's art is ready; a plain block until then.</summary>
public sealed class LoadTankArt : Behaviour
{
    public UiSprite? Body;
    public UiSprite? Turret;

    protected override void EveryFrame()
    {
        if (!GameSetup.MenuContentReady) return;
        if (Body is not null)
        {
            Body.Sprite = GameArt.MenuTankBody(TankPaint.Blue);
            Body.Color = Engine.Maths.Color.White;
        }
        if (Turret is not null)
        {
            Turret.Sprite = GameArt.MenuTankTurret(TankPaint.Blue);
            Turret.Color = Engine.Maths.Color.White;
            // The turret turns about a point below its middle, so it sits a little forward of the body's centre.
            Turret.Owner.Transform.LocalPosition = new System.Numerics.Vector3(0f, 9f, 0f);
        }
        Enabled = false;
    }
}
