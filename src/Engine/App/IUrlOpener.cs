namespace RicochetTanks.Engine.App;

/// <summary>Hands an address to whatever opens addresses on this machine.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address could not be handed on (no opener on this machine, say).</summary>
    bool Open(string url);
}
