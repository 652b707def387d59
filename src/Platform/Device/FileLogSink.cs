using System.Text;
using Tarvelin.Platform.Core;

namespace Tarvelin.Platform.Device;

/// <summary>
/// Writes log lines, colour tags stripped, to a file (replaced at each start of the game, never written
/// through a symbolic link). A line that comes again straight after itself on the same or the next
/// frame (same level and message, as a per-frame message does) is written once, followed by a count of
/// its repeats when another line comes, a frame passes without it, or the log closes.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly char[] _number = new char[24];
    private string? _lastMessage;
    private LogLevel _lastLevel;
    private long _repeats;
    private long _lastFrame;

    public FileLogSink(string path)
    {
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A new file in place of the old one: a link left at the log's path is replaced, not followed.
        File.Delete(path);
        _writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read),
            new UTF8Encoding(false), 16 * 1024)
        { AutoFlush = false };
        LogPath = path;
    }

    public string LogPath { get; }

    /// <summary>
    /// Adds a sink writing to <paramref name="path"/> inside <paramref name="folder"/> to
    /// <paramref name="log"/>; returns why not when the file cannot be written there (a read-only or
    /// full disk, a folder on the way that is a link out of <paramref name="folder"/>).
    /// </summary>
    public static string? TryOpen(string folder, string path, Log log)
    {
        try
        {
            Directory.CreateDirectory(folder);
            if (!PathGuard.IsWithin(folder, Path.GetDirectoryName(Path.GetFullPath(path))!, out var problem))
                return $"The log file {path} is not written: {problem}";
            log.AddSink(new FileLogSink(path));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The log file {path} cannot be written ({e.Message})";
        }
    }

    public void Write(long frame, LogLevel level, string message)
    {
        if (level == _lastLevel && message == _lastMessage && frame - _lastFrame is 0 or 1)
        {
            _repeats++;
            _lastFrame = frame;
            return;
        }

        WriteRepeats();
        _lastMessage = message;
        _lastLevel = level;
        _lastFrame = frame;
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
        WritePrefix(_lastFrame, _lastLevel);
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
