/*
 * Gives a tank a shadow as an object of its own, so it has to be destroyed separately. Generate
 * copies the template and hands the tank to Init; BeforeFirstFrame then takes the transform to
 * follow from that tank, and EveryFrame copies its angle and shifted position. It ends through
 * OnDie, called by the dying tank or by EveryFrame when a transform is gone.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Combat;

/// <summary>A tank's drop shadow: a separate sprite that takes the tank's sprite and follows it at an offset.</summary>
public class TankShadow : RKBehaviour
{
    public SpriteRenderer? _SpriteRenerer;
    public Vector2 _Offset;
    [NotCopied] protected Tank? _Tank;
    public Transform? _TextureTransform;
    public Transform? _TankTransform;

    public Tank? Tank => _Tank;

    /// <summary>A shadow for the tank from the template; none when the template has no shadow component.</summary>
    public static TankShadow? Generate(TankShadow? tankShadowTemplate, Tank tank)
    {
        if (tankShadowTemplate.IsMissing() || tank.IsMissing()) return null;
        var copy = World.Instantiate(tankShadowTemplate.Owner, tank.Transform.Position, 0f);
        var shadow = copy?.GetComponent<TankShadow>();
        shadow?.Init(tank);
        return shadow;
    }

    public void Init(Tank tank)
    {
        _Tank = tank;
        var tankSprite = tank.CachedSpriteRenderer;
        // The sprite is taken once, here; a later change of the tank's sprite does not reach the
        // shadow.
        if (_SpriteRenerer.IsAlive() && tankSprite.IsAlive()) _SpriteRenerer.Sprite = tankSprite.Sprite;
    }

    protected override void BeforeFirstFrame()
    {
        // Only missing references are filled in, so transforms assigned beforehand are kept.
        if (_TextureTransform.IsMissing() && _SpriteRenerer.IsAlive()) _TextureTransform = _SpriteRenerer.Transform;
        if (_TankTransform.IsMissing() && _Tank.IsAlive()) _TankTransform = _Tank.Transform;
    }

    protected override void EveryFrame()
    {
        if (!IsEnable) return;
        if (_TextureTransform.IsMissing() || _TankTransform.IsMissing())
        {
            OnDie();
            return;
        }
        _TextureTransform.LocalAngle = _TankTransform.LocalAngle;
        var p = _TankTransform.Position;
        // The offset is added unrotated, so the shadow falls to the same side however the tank
        // turns: a tank at (3, 2) with offset (0.5, -0.5) puts it at (3.5, 1.5).
        _TextureTransform.Position = new Vector3(p.X + _Offset.X, p.Y + _Offset.Y, 0f);
    }

    public void OnDie() => World.Destroy(Owner);
}
