namespace Tarvelin.Platform.Device;

/// <summary>Keeps log lines in memory, for tests that look at what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(long Frame, LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(long frame, LogLevel level, string message) => Lines.Add((frame, level, message));

    public void Flush() { }

    public int Count(LogLevel level) => Lines.Count(l => l.Level == level);
}
