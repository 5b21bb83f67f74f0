/*
 * Checks how the file log sink behaves when its stream runs out of space: it reports once on the
 * console's error output, stops writing and can still be closed.
 */
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.Tests.LogSinks;

public class FileLogSinkTests
{
    /// <summary>A file on a disk that fills up after a few bytes, failing as a full disk does.</summary>
    sealed class FullDisk(int room) : MemoryStream
    {
        public int Writes;

        /// <summary>
        /// Sends both overloads through one place, so a write is counted whichever one the sink
        /// calls.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Counted before the room check, so a failed attempt counts too.
            Writes++;
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Flush()
        {
        }
    }

    [Fact]
    public void A_full_disk_stops_the_file_log_once_and_closing_it_does_not_throw()
    {
        var disk = new FullDisk(room: 40);
        var sink = new FileLogSink(disk, "/full/ricochet-tanks.log");
        var console = new StringWriter();
        var old = Console.Error;
        Console.SetError(console);
        try
        {
            sink.Write(LogChannel.Normal, "first line", null);
            // The first line took 13 of the 40 bytes; this text alone has 26 characters and does
            // not fit once its prefix and newline are added.
            for (var i = 0; i < 100; i++) sink.Write(LogChannel.Error, "a line that no longer fits", null);
            sink.Dispose();
        }
        finally
        {
            Console.SetError(old);
        }

        Assert.True(sink.Broken);
        // One write that fitted and one that failed; the other 99 lines never reached the stream.
        Assert.Equal(2, disk.Writes);
        Assert.Equal("I first line\n", System.Text.Encoding.UTF8.GetString(disk.ToArray()));
        Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
