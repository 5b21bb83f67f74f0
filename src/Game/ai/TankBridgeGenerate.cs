using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Ai;

/// <summary>
/// A placeholder in a level that puts a tank of the given template in its own place when the level
/// starts, then removes itself. Switched off, it stays and makes nothing.
/// </summary>
public class TankBridgeGenerate : RKBehaviour
{
    public Tank? _Tank;

    protected override void WhenCreated()
    {
        if (!Enabled || !IsEnable) return;
        if (_Tank.IsAlive())
        {
            var t = Transform;
            World.Instantiate(_Tank.Owner, t.Position, t.Angle, t.Parent);
        }
        World.Destroy(Owner);
    }
}
