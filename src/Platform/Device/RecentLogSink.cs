namespace Tarvelin.Platform.Device;

/// <summary>
/// Keeps the last lines of the log in a ring, for a crash report to show what led up to it. Writing a
/// line allocates nothing.
/// </summary>
public sealed class RecentLogSink(int capacity) : ILogSink
{
    private readonly (long Frame, LogLevel Level, string Message)[] _ring = new (long, LogLevel, string)[capacity];
    private long _written;

    public void Write(long frame, LogLevel level, string message) => _ring[_written++ % _ring.Length] = (frame, level, message);

    public void Flush() { }

    /// <summary>The kept lines, oldest first, formatted as in the log file.</summary>
    public List<string> Lines()
    {
        var lines = new List<string>();
        for (var i = Math.Max(0, _written - _ring.Length); i < _written; i++)
        {
            var (frame, level, message) = _ring[i % _ring.Length];
            lines.Add($"[{frame}] {FileLogSink.LevelName(level)}: {RichText.Strip(message)}");
        }

        return lines;
    }
}
