using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;

namespace RicochetTanks.Engine.Tests.Core;

public sealed class LayerTests : IDisposable
{
    readonly HeadlessHost _host = HeadlessHost.Create();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// What happens when a game's start-up has named its layers and a scene of its own names one
    /// again under another number: the name moves, and masks and look-ups follow it.
    /// </summary>
    [Fact]
    public void A_name_given_to_a_second_number_moves_there_and_never_names_two_layers()
    {
        Layer.Define(2, "Obstacle");
        Layer.Define(3, "Enemy");
        Layer.Define(8, "Obstacle");

        Assert.Equal(8, Layer.FromName("Obstacle"));
        Assert.Equal("", Layer.NameOf(2));
        Assert.Equal(1 << 8, Layer.Mask("Obstacle"));
        Assert.Equal(3, Layer.FromName("Enemy"));
        var named = 0;
        for (var i = 0; i < 32; i++)
            if (Layer.NameOf(i) == "Obstacle") named++;
        Assert.Equal(1, named);
    }
}
