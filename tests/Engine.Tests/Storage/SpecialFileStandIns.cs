using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Engine.Tests.Storage;

/// <summary>
/// Stand-ins for what a hostile machine puts where a file is expected, given to the readers through
/// the engine's file-opening seam: a named pipe (whose read would never return) and a regular file
/// that never ends. Restores the real opener when disposed.
/// </summary>
public sealed class SpecialFileStandIns : IDisposable
{
    readonly Func<string, OpenedFile> _previous = RegularFile.Opener;

    /// <summary>Bytes the endless file has handed out so far.</summary>
    public long EndlessBytesRead => _endless?.Handed ?? 0;

    EndlessStream? _endless;

    /// <summary>Every path opens as a pipe; reading it fails the test instead of hanging it.</summary>
    public SpecialFileStandIns Pipe()
    {
        RegularFile.Opener = _ => new OpenedFile(new NeverReadStream(), FileKind.Pipe);
        return this;
    }

    /// <summary>Every path opens as a regular file of zeros without end that says its size is 0, as /proc files do.</summary>
    public SpecialFileStandIns Endless()
    {
        RegularFile.Opener = _ => new OpenedFile(_endless = new EndlessStream(), FileKind.Regular);
        return this;
    }

    public void Dispose() => RegularFile.Opener = _previous;

    sealed class EndlessStream : Stream
    {
        public long Handed;

        public override int Read(byte[] buffer, int offset, int count)
        {
            Array.Clear(buffer, offset, count);
            Handed += count;
            return count;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => Handed; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    sealed class NeverReadStream : Stream
    {
        public override int Read(byte[] buffer, int offset, int count) => throw new InvalidOperationException("a pipe was read: this would have waited for ever");

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
