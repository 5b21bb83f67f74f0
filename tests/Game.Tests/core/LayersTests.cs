/*
 * Checks that creating a host is enough to define the game's named layers and set which pairs of
 * them touch.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Core;

public class LayersTests
{
    [Fact]
    public void Every_host_start_defines_the_game_layers_and_their_contacts()
    {
        using var host = HeadlessHost.Create();
        string[] names = [Layers.Default, Layers.Player, Layers.Obstacle, Layers.Enemy, Layers.Bullet, Layers.Prop];
        var indices = names.Select(Layer.FromName).ToArray();
        // A layer index is a bit position in a 32-bit mask, hence 0 to 31. Two names on one index
        // would share their contacts and masks, so the indices must also differ.
        Assert.All(indices, i => Assert.InRange(i, 0, 31));
        Assert.Equal(names.Length, indices.Distinct().Count());

        int L(string n) => Layer.FromName(n);
        Assert.True(Physics2D.GetLayerCollision(L(Layers.Player), L(Layers.Prop)));
        Assert.True(Physics2D.GetLayerCollision(L(Layers.Enemy), L(Layers.Prop)));
        Assert.True(Physics2D.GetLayerCollision(L(Layers.Player), L(Layers.Default)));
        // Obstacles ignore each other, unlike the pairs above.
        Assert.False(Physics2D.GetLayerCollision(L(Layers.Obstacle), L(Layers.Obstacle)));
    }
}
