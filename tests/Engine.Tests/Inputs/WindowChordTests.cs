using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Inputs;

namespace RicochetTanks.Engine.Tests.Inputs;

/// <summary>The keys of a fullscreen chord belong to the window: the game never sees them pressed.</summary>
public class WindowChordTests
{
    [Theory]
    [InlineData(KeyCode.LeftAlt, KeyCode.Enter)]
    [InlineData(KeyCode.RightAlt, KeyCode.Enter)]
    [InlineData(KeyCode.None, KeyCode.F11)]
    public void A_fullscreen_chord_is_reported_once_and_its_key_stays_hidden_until_released(KeyCode modifier, KeyCode key)
    {
        using var host = HeadlessHost.Create();
        if (modifier != KeyCode.None) host.Input.Press(modifier);
        host.Step();
        host.Input.Press(key);
        host.Step();
        Assert.True(Input.FullscreenChordPressed);
        Assert.False(Input.GetKeyDown(key));
        Assert.False(Input.GetKey(key));

        // Letting go of Alt first does not hand the still-held key to the game.
        if (modifier != KeyCode.None) host.Input.Release(modifier);
        host.Step();
        Assert.False(Input.FullscreenChordPressed);
        Assert.False(Input.GetKeyDown(key) || Input.GetKey(key));

        host.Input.Release(key);
        host.Step();
        host.Input.Press(key);
        host.Step();
        // A plain press afterwards is the game's again (F11 alone is always the window's).
        Assert.Equal(key == KeyCode.F11, Input.FullscreenChordPressed);
        Assert.Equal(key != KeyCode.F11, Input.GetKeyDown(key));
    }
}
