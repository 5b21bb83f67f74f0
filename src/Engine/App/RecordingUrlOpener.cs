namespace RicochetTanks.Engine.App;

/// <summary>Remembers the addresses it was asked to open; the headless host uses it.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url) => Opened.Add(url);
}
