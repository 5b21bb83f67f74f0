namespace RicochetTanks.Engine.Storage;

/// <summary>What a path names on the disk, as far as the game's readers and writers care.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A symbolic link (only reported when links are not followed).</summary>
    Link,

    /// <summary>A named pipe: opening or reading one waits for a writer that may never come.</summary>
    Pipe,

    /// <summary>A character or block device such as /dev/zero, which never ends.</summary>
    Device,

    Socket,
    Other,
}
