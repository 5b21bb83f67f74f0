using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Physics;

namespace RicochetTanks.Game.Core;

/// <summary>
/// The game's one layer table: each layer's number beside its name in <see cref="Layers"/>, and
/// which layers make trigger contacts. Set at every host start; casts choose their layers by mask
/// and ignore the contact rules.
/// </summary>
public static class LayerSetup
{
    public const int Player = 1;
    public const int Obstacle = 2;
    public const int Enemy = 3;
    public const int Bullet = 4;
    public const int Prop = 5;

    [OnHostReset]
    public static void DefineLayers()
    {
        Layer.Define(Player, Layers.Player);
        Layer.Define(Obstacle, Layers.Obstacle);
        Layer.Define(Enemy, Layers.Enemy);
        Layer.Define(Bullet, Layers.Bullet);
        Layer.Define(Prop, Layers.Prop);

        // Contacts that nothing handles are not worth finding every fixed step: walls never move
        // into each other, bullets find their hits by casting, and pickups wait for a tank.
        Physics2D.SetLayerCollision(Obstacle, Obstacle, false);
        Physics2D.SetLayerCollision(Obstacle, Prop, false);
        Physics2D.SetLayerCollision(Obstacle, Bullet, false);
        Physics2D.SetLayerCollision(Bullet, Bullet, false);
        Physics2D.SetLayerCollision(Bullet, Prop, false);
        Physics2D.SetLayerCollision(Prop, Prop, false);
    }
}
