namespace RicochetTanks.Engine.Logging;

/// <summary>
/// Appends lines to a log file, flushing each one so that a crash leaves every line written
/// before it. The previous run's file is kept once as ".1". When the disk refuses a line (full,
/// gone), the sink says so once on the console and stops writing; closing it never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly Stream _stream;
    readonly object _gate = new();
    bool _broken;

    public string Path { get; }

    /// <summary>Set once the file refused a line; nothing more is written to it.</summary>
    public bool Broken => _broken;

    public FileLogSink(string path)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
        _stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }

    /// <summary>Writes to a stream of the caller's (tests hand it one that fails like a full disk).</summary>
    internal FileLogSink(Stream stream, string path)
    {
        Path = path;
        _stream = stream;
    }

    public void Write(LogChannel channel, string text, object? context)
    {
        var prefix = channel switch
        {
            LogChannel.Warning => "W ",
            LogChannel.Error => "E ",
            _ => "I ",
        };
        lock (_gate)
        {
            if (_broken) return;
            try
            {
                // Encoded and written whole, so a refused line leaves nothing buffered to fail again at close.
                var bytes = System.Text.Encoding.UTF8.GetBytes(prefix + text + "\n");
                _stream.Write(bytes);
                _stream.Flush();
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException or NotSupportedException)
            {
                _broken = true;
                Console.Error.WriteLine($"warning: the log file '{Path}' cannot be written any more ({ex.Message}); the log goes on on the console only");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _stream.Dispose();
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException or NotSupportedException)
            {
                // The disk is full or gone: what could be written has been.
            }
            _broken = true;
        }
    }
}
