using System.Text;

namespace Tarvelin.Platform.Device;

/// <summary>Writes log lines, colour tags stripped, to a file (replaced at each start of the game).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly char[] _number = new char[24];

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read),
            new UTF8Encoding(false), 16 * 1024)
        { AutoFlush = false };
        LogPath = path;
    }

    public string LogPath { get; }

    public void Write(long frame, LogLevel level, string message)
    {
        _writer.Write('[');
        if (frame.TryFormat(_number, out var written)) _writer.Write(_number.AsSpan(0, written));
        _writer.Write("] ");
        _writer.Write(LevelName(level));
        _writer.Write(": ");
        _writer.WriteLine(RichText.Strip(message));
    }

    public void Flush() => _writer.Flush();

    public void Dispose() => _writer.Dispose();

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
