namespace RicochetTanks.Engine.Logging;

/// <summary>
/// Appends lines to a log file, flushing each one so that a crash leaves every line written
/// before it. The previous run's file is kept once as ".1".
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter _writer;
    readonly object _gate = new();

    public string Path { get; }

    public FileLogSink(string path)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogChannel channel, string text, object? context)
    {
        var prefix = channel switch
        {
            LogChannel.Warning => "W ",
            LogChannel.Error => "E ",
            _ => "I ",
        };
        lock (_gate) _writer.WriteLine(prefix + text);
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
