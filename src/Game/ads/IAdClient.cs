namespace RK.Ad;

/// <summary>A wrapper around one ad object of a network's SDK.</summary>
public interface IAdClient
{
    bool Requesting { get; }

    bool Loaded { get; }

    /// <summary>Asks for an ad; what the request object is depends on the network.</summary>
    void Request(object? request);
}
