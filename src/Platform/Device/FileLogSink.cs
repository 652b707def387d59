using System.Text;

namespace Tarvelin.Platform.Device;

/// <summary>
/// Writes log lines, colour tags stripped, to a file (replaced at each start of the game). A line that
/// comes again straight after itself (same level and message, as a per-frame message does) is written
/// once, followed by a count of its repeats when another line comes or the log closes.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly char[] _number = new char[24];
    private string? _lastMessage;
    private LogLevel _lastLevel;
    private long _repeats;
    private long _lastRepeatFrame;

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
        if (level == _lastLevel && message == _lastMessage)
        {
            _repeats++;
            _lastRepeatFrame = frame;
            return;
        }

        WriteRepeats();
        _lastMessage = message;
        _lastLevel = level;
        WritePrefix(frame, level);
        _writer.WriteLine(RichText.Strip(message));
    }

    public void Flush() => _writer.Flush();

    public void Dispose()
    {
        WriteRepeats();
        _writer.Dispose();
    }

    private void WriteRepeats()
    {
        if (_repeats == 0) return;
        WritePrefix(_lastRepeatFrame, _lastLevel);
        _writer.Write("(the line above, ");
        if (_repeats.TryFormat(_number, out var count)) _writer.Write(_number.AsSpan(0, count));
        _writer.WriteLine(_repeats == 1 ? " more time up to this frame)" : " more times up to this frame)");
        _repeats = 0;
    }

    private void WritePrefix(long frame, LogLevel level)
    {
        _writer.Write('[');
        if (frame.TryFormat(_number, out var written)) _writer.Write(_number.AsSpan(0, written));
        _writer.Write("] ");
        _writer.Write(LevelName(level));
        _writer.Write(": ");
    }

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
