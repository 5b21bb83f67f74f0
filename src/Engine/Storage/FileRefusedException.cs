namespace RicochetTanks.Engine.Storage;

/// <summary>
/// A file the game will not read: not a regular file, or larger than its reader allows. An
/// <see cref="IOException"/>, so every reader that already reports an unreadable file reports this
/// one the same way; the message does not repeat the path, which the reader names itself.
/// </summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string message, FileKind kind) : base(message) => Kind = kind;

    public FileKind Kind { get; }
}
