namespace RicochetTanks.Engine.App;

/// <summary>Remembers the addresses it was asked to open; the headless host uses it.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    /// <summary>The addresses handed on, in order.</summary>
    public List<string> Opened { get; } = new();

    /// <summary>Set, every address fails to open, as on a machine without an opener.</summary>
    public bool Fails { get; set; }

    public bool Open(string url)
    {
        if (Fails) return false;
        Opened.Add(url);
        return true;
    }
}
