namespace RicochetTanks.Engine.Storage;

/// <summary>A file opened for reading, with what the opener found it to be; only a regular file's stream is ever read.</summary>
public readonly record struct OpenedFile(Stream Stream, FileKind Kind);
