namespace Engine;

/// <summary>
/// The log's file: once it holds <see cref="Limit"/> bytes it is moved to "NAME.1" (replacing the older one)
/// and a fresh file is started, so the log never takes more than twice the limit on disk.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private readonly string _path;
    private StreamWriter _writer;

    public LogFile(string path, long limit)
    {
        _path = path;
        Limit = limit;
        if (File.Exists(path) && new FileInfo(path).Length >= limit) MoveAside();
        _writer = Open(path);
    }

    public long Limit { get; }

    public string OlderPath => _path + ".1";

    public void WriteLine(string line)
    {
        _writer.WriteLine(line);
        if (_writer.BaseStream.Position < Limit) return;
        _writer.Dispose();
        MoveAside();
        _writer = Open(_path);
    }

    public void Dispose() => _writer.Dispose();

    private void MoveAside() => File.Move(_path, OlderPath, overwrite: true);

    private static StreamWriter Open(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
}
