namespace RicochetTanks.Engine.App;

/// <summary>Hands an address to whatever opens addresses on this machine.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
